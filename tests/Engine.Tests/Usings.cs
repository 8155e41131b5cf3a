global using System.Numerics;
global using Xunit;
global using Engine;

// the engine is one process-wide loop: its tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
