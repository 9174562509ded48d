/*
 * Lets test classes that name this xUnit collection share one display.
 */
namespace MelonGuard.Desktop.Tests;

[CollectionDefinition(Name)]
public sealed class VirtualDisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "virtual display";
}
