namespace Quillamar.Tests.Desktop;

/// <summary>
/// Window tests run one after another on the displays of their collection. There are three such
/// collections, each with displays of its own, so the window tests run in rows side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
