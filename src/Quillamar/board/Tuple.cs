namespace Quillamar;

/// <summary>
/// Three values in one record; the region scan uses it as a span (line, lower stop, upper stop). A
/// value, so queueing spans allocates nothing.
/// </summary>
public record struct Tuple<T1, T2, T3>(T1 First, T2 Second, T3 Third);

/// <summary>Factory of <see cref="Tuple{T1,T2,T3}"/> that infers the types.</summary>
public static class Tuple
{
    public static Tuple<T1, T2, T3> New<T1, T2, T3>(T1 first, T2 second, T3 third) => new(first, second, third);
}
