namespace Anvil;

/// <summary>The trigger and collision hooks a behaviour type overrides, found once per type.</summary>
[Flags]
internal enum PhysicsHooks : byte
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,

    /// <summary>Set on a behaviour's cached set once its type's hooks are found (the set itself may be empty).</summary>
    Known = 128,
}
