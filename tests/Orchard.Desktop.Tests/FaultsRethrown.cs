using System.Runtime.CompilerServices;
using Orchard.Engine;

namespace Orchard.Desktop.Tests;

/// <summary>Every world of this suite rethrows a component's fault, so a fault in a test fails it.</summary>
internal static class FaultsRethrown
{
    [ModuleInitializer]
    internal static void SwitchOn() => World.RethrowFaultsByDefault = true;
}
