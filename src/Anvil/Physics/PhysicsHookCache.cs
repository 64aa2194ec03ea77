namespace Anvil;

/// <summary>Which trigger and collision hooks a behaviour type overrides, found once per type with its other hooks.</summary>
internal static class PhysicsHookCache
{
    public static PhysicsHooks For(Type type) => HookSetExtensions.HooksOf(type).physics;
}
