namespace Quillamar;

/// <summary>A new player's id, the secret that signs their requests, and the name the server knows them by.</summary>
public sealed record PlayerRegistration(string Id, string Secret, string Name);
