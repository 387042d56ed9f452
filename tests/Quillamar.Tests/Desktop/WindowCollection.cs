namespace Quillamar.Tests.Desktop;

/// <summary>The window tests run one after another on the displays they share.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
