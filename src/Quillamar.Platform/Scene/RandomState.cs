namespace Quillamar.Platform;

/// <summary>The four words of the random source's state; all zero is no state (the source would draw zeros for ever).</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
