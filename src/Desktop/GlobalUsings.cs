global using System.Numerics;
global using Orbspire.Engine;
