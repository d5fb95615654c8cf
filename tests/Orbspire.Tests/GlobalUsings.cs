global using System.Numerics;
global using Xunit;
global using Orbspire.Engine;
global using Orbspire.Engine.Routines;
global using Orbspire.Engine.Scheduling;
global using Orbspire.Engine.Storage;
global using Orbspire.Game.Ui.Audio;
global using Orbspire.Game.Ui.Connectivity;
global using Orbspire.Game.Ui.Haptics;
global using Orbspire.Game.Ui.Localization;

// The engine clock, the hub, the preferences and the game state are static by design,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
