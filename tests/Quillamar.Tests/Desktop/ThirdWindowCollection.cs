namespace Quillamar.Tests.Desktop;

/// <summary>A third row of window tests (see <see cref="WindowCollection"/>), for the long game the score server verifies.</summary>
[CollectionDefinition(Name)]
public sealed class ThirdWindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window, third displays";
}
