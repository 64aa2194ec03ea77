namespace Anvil.Tests.Core;

public sealed class HookSetTests
{
    // The sets as numbers: HookSet is internal to the engine.
    public static TheoryData<Type, int> Cases => new()
    {
        { typeof(NoHooks), (int)HookSet.None },
        { typeof(Updates), (int)(HookSet.Update | HookSet.Start) },
        { typeof(InheritsUpdate), (int)(HookSet.Update | HookSet.Start | HookSet.LateUpdate) },
        { typeof(OverloadOnly), (int)HookSet.None },
        { typeof(HidesUpdate), (int)HookSet.Start },
        { typeof(BelowHidden), (int)(HookSet.Start | HookSet.FixedUpdate) },
        { typeof(Pauses), (int)(HookSet.ApplicationPause | HookSet.ApplicationQuit) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void For_FindsTheHooksATypeOverrides(Type type, int expected) => Assert.Equal((HookSet)expected, HookSet.For(type));

    private sealed class NoHooks : Behaviour
    {
        public void Tick() { }
    }

    private class Updates : Behaviour
    {
        protected internal override void Start() { }
        protected internal override void Update() { }
    }

    private sealed class InheritsUpdate : Updates
    {
        protected internal override void LateUpdate() { }
    }

    private sealed class OverloadOnly : Behaviour
    {
        public void Update(float dt) { }
        public static void Start(int x) { }
    }

    // A method that hides the hook with new is not the hook.
    private class HidesUpdate : Updates
    {
        protected internal new void Update() { }
    }

    private sealed class BelowHidden : HidesUpdate
    {
        protected internal override void FixedUpdate() { }
    }

    private sealed class Pauses : Behaviour
    {
        protected internal override void OnApplicationPause(bool pauseStatus) { }
        protected internal override void OnApplicationQuit() { }
        public void OnApplicationFocus() { }
    }
}
