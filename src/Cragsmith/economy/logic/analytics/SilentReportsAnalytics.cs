namespace Assets.game.logic.analytics;

/// <summary>
/// A generic-event provider whose ten report forms send nothing: its subclasses speak to their service by replacing
/// single operations, and every other operation sends nothing.
/// </summary>
public abstract class SilentReportsAnalytics : BaseAnalytics
{
    protected sealed override void Report(string evt) { }
    protected sealed override void Report(string evt, AnalyticArg arg1, AnalyticArg arg2) { }
    protected sealed override void Report(string evt, AnalyticArg arg1, AnalyticArg arg2, AnalyticArg arg3) { }
    protected sealed override void Report(string evt, string? p1, string? p2) { }
    protected sealed override void Report(string evt, string? p1, int p2) { }
    protected sealed override void Report(string evt, string? p1, string? p2, string? p3) { }
    protected sealed override void Report(string evt, string? p1, string? p2, int p3) { }
    protected sealed override void Report(string evt, string? p1, string? p2, AnalyticArg arg) { }
    protected sealed override void Report(string evt, string? p1, string? p2, string? p3, string? p4) { }
    protected sealed override void Report(string evt, string? p1, string? p2, string? p3, int p4) { }
}
