namespace Quillamar.Tests.Desktop;

/// <summary>What the board check made of a picture of the window: whether it shows the board, where its cells are if so, and what it saw either way.</summary>
internal sealed record BoardReading(bool ShowsBoard, string Report, BoardGrid? Grid = null);
