global using System.Numerics;
global using Orbspire.Engine;
global using Orbspire.Engine.Audio;
global using Orbspire.Engine.Routines;
global using Orbspire.Engine.Scheduling;
global using Orbspire.Engine.Storage;
global using Orbspire.Engine.Tweening;
global using Orbspire.Engine.Net;
