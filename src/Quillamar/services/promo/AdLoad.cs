namespace Quillamar;

/// <summary>How a promotional ad loads: after <see cref="LoadSeconds"/> of real time, and how many requests in a hundred are filled (<see cref="Fill"/> 0..1).</summary>
public readonly record struct AdLoad(float LoadSeconds, float Fill);
