global using System.Numerics;
global using Xunit;
global using Orbspire.Engine;
global using Orbspire.Engine.Routines;
global using Orbspire.Engine.Scheduling;
global using Orbspire.Engine.Storage;

// The engine clock, the hub, the preferences and the game state are static by design,
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
