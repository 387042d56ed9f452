namespace Quillamar.Platform;

/// <summary>A stretch of a label's visible text in one colour; <see cref="Color"/> is null where the label's own colour applies.</summary>
public readonly record struct TextRun(string Text, Color32? Color);
