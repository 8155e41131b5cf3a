global using System.Numerics;
global using Xunit;
global using Engine;
global using Tests.Shared;

// the engine is one process-wide loop: its tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
