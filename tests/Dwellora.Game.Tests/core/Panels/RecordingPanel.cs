/*
 * Appends a fixed word to Calls from each overridden hook, so a test can compare the order in
 * which the hooks ran or count one of them with Count.
 */
using Dwellora.Game.Core.Panels;

namespace Dwellora.Game.Tests.Core.Panels;

/// <summary>A panel that writes down its hooks as they run.</summary>
internal class RecordingPanel : PanelBase
{
    public List<string> Calls { get; } = new();

    public int Count(string hook) => Calls.Count(c => c == hook);

    protected override void InitializePanel() => Calls.Add("init");

    protected override void PrepareEnablePanel(bool instant) => Calls.Add("prepareOn");

    protected override void CompleteEnablePanel() => Calls.Add("completeOn");

    protected override void PrepareDisablePanel(bool instant) => Calls.Add("prepareOff");

    protected override void CompleteDisablePanel() => Calls.Add("completeOff");

    public override void DestroyPanel()
    {
        // Recorded before the base teardown, so the entry is there even if that throws.
        Calls.Add("destroy");
        base.DestroyPanel();
    }
}
