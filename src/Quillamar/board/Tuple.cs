namespace Quillamar;

/// <summary>Three values in one record; the region scan uses it as a span (line, lower stop, upper stop).</summary>
public class Tuple<T1, T2, T3>
{
    public Tuple(T1 first, T2 second, T3 third)
    {
        First = first;
        Second = second;
        Third = third;
    }

    public T1 First { get; set; }
    public T2 Second { get; set; }
    public T3 Third { get; set; }
}

/// <summary>Factory of <see cref="Tuple{T1,T2,T3}"/> that infers the types.</summary>
public static class Tuple
{
    public static Tuple<T1, T2, T3> New<T1, T2, T3>(T1 first, T2 second, T3 third) => new(first, second, third);
}
