namespace Veltro.Arch.Flux;

/// <summary>The mark of an action: something that happened, delivered to every store by a dispatcher.</summary>
public interface IAction
{
}

/// <summary>An action that a <see cref="ThunkMiddleware"/> runs instead of delivering.</summary>
public interface IThunkAction : IAction
{
    /// <returns>The result of the dispatch.</returns>
    object? Invoke(IDispatcher dispatcher);
}

public static class ActionHelpers
{
    /// <summary>
    /// The action's type name after the names of the types that enclose it, outermost first, joined with "." and
    /// without the namespace: a type Inner declared in Outer gives "Outer.Inner".
    /// </summary>
    public static string GetFullType(IAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Type type = action.GetType();
        string name = type.Name;
        for (Type? outer = type.DeclaringType; outer is not null; outer = outer.DeclaringType) name = outer.Name + "." + name;
        return name;
    }
}
