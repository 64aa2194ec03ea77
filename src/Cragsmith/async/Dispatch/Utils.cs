namespace Veltro.Async;

/// <summary>Small helpers shared by the dispatcher, the futures and the atoms.</summary>
internal static partial class Utils
{
    public static void Swap<T>(ref List<T> a, ref List<T> b) => (a, b) = (b, a);

    /// <summary>Stores <paramref name="value"/> and returns true, or returns false when the field already holds it.</summary>
    public static bool SetBool(ref bool field, bool value)
    {
        if (field == value) return false;
        field = value;
        return true;
    }

    /// <summary>
    /// Runs an error test of a catch. A test that throws does not escape into the source's continuation run (which
    /// would leave the catch's result running for ever and skip the source's later continuations): its exception is
    /// returned for the caller to fail the result with.
    /// </summary>
    public static Exception? RunTest(Func<Exception, bool> test, Exception error, out bool passed)
    {
        try
        {
            passed = test(error);
            return null;
        }
        catch (Exception e)
        {
            passed = false;
            return e;
        }
    }
}
