using Xunit.Sdk;
using Xunit.v3;

// Every engine keeps the game's instance references to itself, so tests run side by side, one by one
// rather than class by class.
[assembly: Parallelization(Mode = ParallelMode.All)]
