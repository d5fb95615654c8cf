global using System.Numerics;
global using Orbspire.Engine;
global using Orbspire.Game.Ui.Audio;
global using Orbspire.Game.Ui.Connectivity;
global using Orbspire.Game.Ui.Haptics;
global using Orbspire.Game.Ui.Localization;
