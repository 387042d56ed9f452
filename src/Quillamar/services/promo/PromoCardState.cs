namespace Quillamar;

/// <summary>A promotional card: up or not, what it shows, how far its video has run, and how many promotions it has shown.</summary>
public readonly record struct PromoCardState(bool Showing, PromoCardKind Kind, float Seconds, float Watched, int Shown);
