using Quillamar.Platform;

namespace Quillamar.Desktop;

/// <summary>A stretch of one line in one colour: NUL-terminated UTF-8 for raylib, and where it starts at the font's base size.</summary>
internal readonly record struct TextSegment(byte[] Utf8, Color32? Color, int Line, float X);
