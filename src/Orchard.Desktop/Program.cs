// Local build aid only (not committed): the desktop host owns the real entry point.
internal static class Program
{
    private static void Main() { }
}
