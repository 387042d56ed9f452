namespace Quillamar.Tests.Desktop;

/// <summary>The second row of window tests (see <see cref="WindowCollection"/>), on displays of its own.</summary>
[CollectionDefinition(Name)]
public sealed class SecondWindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window, second displays";
}
