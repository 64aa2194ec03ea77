namespace Anvil;

/// <summary>Runs one hook of one behaviour, containing any exception in the log.</summary>
internal static class Hooks
{
    public static void Run(Behaviour behaviour, Action<Behaviour> hook)
    {
        try
        {
            hook(behaviour);
        }
        catch (Exception e)
        {
            Debug.LogException(e, behaviour);
        }
    }

    public static void Run<TArg>(Behaviour behaviour, TArg arg, Action<Behaviour, TArg> hook)
    {
        try
        {
            hook(behaviour, arg);
        }
        catch (Exception e)
        {
            Debug.LogException(e, behaviour);
        }
    }
}
