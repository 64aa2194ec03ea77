/*
 * Checks PersistentEvent, which runs two kinds of calls: those stored in its data, each naming a
 * target, a method and a mode, and listeners added by code. Some tests read an event from prefab
 * text and invoke it on an instantiated copy, where targets must lead to the copy's own
 * components. Others build events directly to check order, removal during a run, failures and
 * overloads. KindsLinks and the private Taker record what was called.
 */
namespace Anvil.Tests.Content;

public sealed class PersistentEventTests
{
    [Fact]
    public void Invoke_RunsTheTemplatesCallsFirst_ThenListenersInOrder()
    {
        using var engine = HeadlessEngine.Start();
        GameObject root = ContentFixtures.Read("""
            { "name": "R", "components": [
                { "$type": "KindsHolder", "clicked": { "m_calls": [ { "target": ".:KindsLinks", "methodName": "Take", "mode": "Int", "intArgument": 4 } ] } },
                { "$type": "KindsLinks" },
            ] }
            """);
        GameObject copy = Object.Instantiate(root);
        KindsLinks links = copy.GetComponent<KindsLinks>()!;
        var seen = new List<string>();
        PersistentEvent clicked = copy.GetComponent<KindsHolder>()!.clicked;
        // The text is built when the listener runs, so "first after 1" shows that the stored call
        // to Take had already been made.
        clicked.AddListener(() => seen.Add($"first after {links.calls}"));
        clicked.AddListener(() => seen.Add("second"));

        clicked.Invoke();

        Assert.Equal(["first after 1", "second"], seen);
        Assert.Equal(4, links.lastArgument);
        // The call must land on the copy; a target still pointing at the template would raise this
        // count.
        Assert.Equal(0, root.GetComponent<KindsLinks>()!.calls);
    }

    [Fact]
    public void A_GenericEvent_PassesItsArgument_ToCallsThatTakeIt()
    {
        using var engine = HeadlessEngine.Start();
        // The call to Take names no mode and receives the argument of the event, while Ping is
        // marked Void and receives none. Invoke(9) therefore gives two calls and a last argument
        // of 9.
        GameObject copy = Object.Instantiate(ContentFixtures.Read("""
            { "name": "R", "components": [
                { "$type": "KindsHolder", "changed": { "m_calls": [ { "target": ".:KindsLinks", "methodName": "Take" }, { "target": ".:KindsLinks", "methodName": "Ping", "mode": "Void" } ] } },
                { "$type": "KindsLinks" },
            ] }
            """));
        int heard = 0;
        copy.GetComponent<KindsHolder>()!.changed.AddListener(n => heard = n);

        copy.GetComponent<KindsHolder>()!.changed.Invoke(9);

        Assert.Equal((2, 9, 9), (copy.GetComponent<KindsLinks>()!.calls, copy.GetComponent<KindsLinks>()!.lastArgument, heard));
    }

    [Fact]
    public void A_ListenerRemovedDuringInvoke_StillRunsThisTime_AndNotAfter()
    {
        var e = new PersistentEvent();
        int calls = 0;
        // Declared before the first listener because that lambda captures the variable. It reads
        // it only when invoked, by which time the second listener has been assigned.
        Action? second = null;
        e.AddListener(() => e.RemoveListener(second!));
        second = () => calls++;
        e.AddListener(second);

        // The first listener removes the second during this run, yet the second still runs and
        // calls becomes 1. In the next run it is gone, and removing it once more must do no harm.
        e.Invoke();
        e.Invoke();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_ThrowingListener_IsLogged_AndTheOthersStillRun()
    {
        using var engine = HeadlessEngine.Start();
        var e = new PersistentEvent<string>();
        string heard = "";
        // Added first on purpose: if the exception ended the run, the second listener would never
        // hear "ok".
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(s => heard = s);

        e.Invoke("ok");

        Assert.Equal("ok", heard);
        Assert.Contains(engine.Log, entry => entry.type == LogType.Exception && entry.message.Contains("boom"));
    }

    [Fact]
    public void A_CallToAGameObjectMethod_WithAConstant_Works()
    {
        using var engine = HeadlessEngine.Start();
        GameObject copy = Object.Instantiate(ContentFixtures.Read("""
            { "name": "R", "components": [ { "$type": "StartEvent", "onStart": { "m_calls": [ { "target": "Kid", "methodName": "SetActive", "mode": "Bool", "boolArgument": false } ] } } ],
              "children": [ { "name": "Kid" } ] }
            """));

        // The test never invokes the event itself; a frame of the engine has to do so through
        // StartEvent, which then switches Kid off.
        engine.Frame();

        Assert.False(copy.transform.Find("Kid")!.gameObject.activeSelf);
    }

    /// <summary>
    /// Take has two overloads, so a method name alone does not settle which is meant; the mode of
    /// the call has to choose by parameter type.
    /// </summary>
    private sealed class Taker : Behaviour
    {
        public readonly List<string> seen = [];

        public void Take(GameObject go) => seen.Add("object " + go.name);

        public void Take(int n) => seen.Add("int " + n);

        public void Ping() => seen.Add("ping");
    }

    [Fact]
    public void CallsAddedByCode_RunInOrder_EachBoundOnce_ForEveryMode()
    {
        using var engine = HeadlessEngine.Start();
        var go = new GameObject("holder");
        Taker taker = go.AddComponent<Taker>();
        var e = new PersistentEvent();
        e.AddPersistentCall(new PersistentCall { target = taker, methodName = "Take", mode = PersistentListenerMode.Object, objectArgument = go });
        e.AddPersistentCall(new PersistentCall { target = taker, methodName = "Take", mode = PersistentListenerMode.Int, intArgument = 7 });
        // Sets no mode, and the method that runs takes no argument.
        e.AddPersistentCall(new PersistentCall { target = taker, methodName = "Ping" });
        // Taker has no such method. The call still counts and keeps its target, but each Invoke
        // logs an error for it instead of running anything.
        e.AddPersistentCall(new PersistentCall { target = taker, methodName = "Missing" });

        e.Invoke();
        e.Invoke();

        Assert.Equal(4, e.GetPersistentEventCount());
        Assert.Equal("Ping", e.GetPersistentMethodName(2));
        Assert.Same(taker, e.GetPersistentTarget(3));
        // Two runs of three working calls give six entries, in the order in which the calls were
        // added.
        Assert.Equal(["object holder", "int 7", "ping", "object holder", "int 7", "ping"], taker.seen);
        Assert.Equal(2, engine.Log.Count(entry => entry.type == LogType.Error && entry.message.Contains("has no method 'Missing' taking no argument")));
    }

    [Fact]
    public void AnEventWithoutCalls_IsCopied_AndItsCopyTakesCallsOfItsOwn()
    {
        using var engine = HeadlessEngine.Start();
        // The text says nothing about clicked, so both template and copy start with an event that
        // has no calls.
        GameObject template = ContentFixtures.Read("""{ "name": "R", "components": [ { "$type": "KindsHolder" }, { "$type": "KindsLinks" } ] }""");
        GameObject copy = Object.Instantiate(template);
        PersistentEvent clicked = copy.GetComponent<KindsHolder>()!.clicked;
        Assert.Equal(0, clicked.GetPersistentEventCount());

        clicked.AddPersistentCall(new PersistentCall { target = copy.GetComponent<KindsLinks>(), methodName = "Ping" });
        clicked.Invoke();

        Assert.Equal(1, copy.GetComponent<KindsLinks>()!.calls);
        Assert.Equal(0, template.GetComponent<KindsHolder>()!.clicked.GetPersistentEventCount());
        // A fresh copy must be empty too, which would fail if the added call had gone into data
        // shared with the template.
        Assert.Equal(0, Object.Instantiate(template).GetComponent<KindsHolder>()!.clicked.GetPersistentEventCount());
    }
}
