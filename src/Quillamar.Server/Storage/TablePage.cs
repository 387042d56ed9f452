namespace Quillamar.Server;

/// <summary>A page of a table, how many players it holds, and the asking player's own entry when they have one.</summary>
public sealed record TablePage(string Board, long Total, int Offset, IReadOnlyList<TableEntry> Entries, TableEntry? Player);
