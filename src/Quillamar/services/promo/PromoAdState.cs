namespace Quillamar;

/// <summary>One promotional ad's load: loaded or not, and the real time a load under way ends at.</summary>
public readonly record struct PromoAdState(bool Loaded, double? ReadyAt);
