global using Tests.Shared;
using Xunit;

// The engine, the kit and the game keep process-wide state (the app loop, the scene, the store), so the
// game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
