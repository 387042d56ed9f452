namespace Quillamar;

/// <summary>A page of a table of the score server, how many players it holds, and the asking player's own entry.</summary>
public sealed record ServerTablePage(string Board, long Total, int Offset, List<ServerTableEntry> Entries, ServerTableEntry? Player);
