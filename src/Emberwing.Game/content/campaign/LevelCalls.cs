using Emberwing.Game.Gameplay;
using Emberwing.Game.Level;
using Emberwing.Platform;

namespace Emberwing.Game.Content.Campaign;

/// <summary>
/// Every call a level file may make, one row a call: its argument and how it binds. The validator checks a file's
/// calls against these rows and the builder binds them through the same rows, so a call is added here once and the
/// compiler checks the operation it makes.
/// </summary>
public static class LevelCalls
{
    /// <summary>One call: <see cref="Bind"/> makes it on the level being built, its argument already checked.</summary>
    public sealed record Row(LevelCallName Name, string Text, CallArgument Argument, Func<ILevelCallTargets, LevelCall, SceneBinding> Bind);

    /// <summary>The rows, in <see cref="LevelCallName"/>'s order.</summary>
    public static readonly Row[] All =
    {
        Controller(LevelCallName.SpecialEvents, h => h.SpecialEvents),
        Controller(LevelCallName.Whistle, h => h.Whistle),
        Controller(LevelCallName.BreakEggs, h => h.BreakEggs),
        Controller(LevelCallName.OnOffButtons, h => h.OnOffButtons),
        Number(LevelCallName.RotateDragons, (h, n) => h.RotateDragons(n)),
        Controller(LevelCallName.FAll, h => h.FAll),
        Controller(LevelCallName.Skipfun, h => h.Skipfun),
        Controller(LevelCallName.Skip, h => h.Skip),
        Controller(LevelCallName.ObjectiveActive, h => h.ObjectiveActive),
        Controller(LevelCallName.delyplayermove, h => h.delyplayermove),
        Number(LevelCallName.UpdateKillCount, (h, n) => h.UpdateKillCount(n)),
        Controller(LevelCallName.DamageEffectCall, h => h.DamageEffectCall),
        Controller(LevelCallName.CameraReset, h => h.CameraReset),
        Controller(LevelCallName.Comp, h => h.Comp),
        On(LevelCallName.threeDragonsPopUp, t => t.Single<ActvateDragons>(), a => a.threeDragonsPopUp),
        Item(LevelCallName.CornButtonClicked, (t, id) =>
        {
            var brush = t.Brush();
            var item = t.Template(id);
            return (brush, () => brush.CornButtonClicked(item));
        }),
        On(LevelCallName.Des, t => t.Brush(), b => b.Des),
        On(LevelCallName.Rock1, t => t.Rocks(), r => r.Rock1),
        On(LevelCallName.Rock2, t => t.Rocks(), r => r.Rock2),
        On(LevelCallName.Three, t => t.Single<countdown>(), c => c.Three),
        On(LevelCallName.Two, t => t.Single<countdown>(), c => c.Two),
        On(LevelCallName.One, t => t.Single<countdown>(), c => c.One),
        On(LevelCallName.sStart, t => t.Single<countdown>(), c => c.sStart),
        On(LevelCallName.ObjectiveButtonClicked, t => t.Single<CutSceneManager>(), c => c.ObjectiveButtonClicked),
        Item(LevelCallName.show, (t, id) => { var s = t.Switch(id); return (s, s.Show); }),
        Item(LevelCallName.hide, (t, id) => { var s = t.Switch(id); return (s, s.Hide); }),
    };

    static LevelCalls()
    {
        for (int i = 0; i < All.Length; i++)
            if ((int)All[i].Name != i) throw new InvalidOperationException($"level call row {i} is {All[i].Name}: keep the rows in the names' order");
        if (All.Length != Enum.GetValues<LevelCallName>().Length) throw new InvalidOperationException("a level call has no row");
    }

    public static Row Of(LevelCallName name) => All[(int)name];

    /// <summary>The row of the call a level file writes as <paramref name="text"/>, or null for a name no row has.</summary>
    public static Row? Find(string text)
    {
        foreach (var row in All)
            if (string.Equals(row.Text, text, StringComparison.Ordinal)) return row;
        return null;
    }

    private static Row Controller(LevelCallName name, Func<GameplayHandlerScript, Action> call) =>
        new(name, name.ToString(), CallArgument.None, (t, c) => SceneBinding.Call(t.Handler, call(t.Handler), c.ToString()));

    private static Row Number(LevelCallName name, Action<GameplayHandlerScript, int> call) =>
        new(name, name.ToString(), CallArgument.Number, (t, c) =>
        {
            var h = t.Handler;
            int n = c.IntArgument;
            return SceneBinding.Call(h, () => call(h, n), c.ToString());
        });

    private static Row On<T>(LevelCallName name, Func<ILevelCallTargets, T> target, Func<T, Action> call) where T : Component =>
        new(name, name.ToString(), CallArgument.None, (t, c) =>
        {
            var component = target(t);
            return SceneBinding.Call(component, call(component), c.ToString());
        });

    private static Row Item(LevelCallName name, Func<ILevelCallTargets, string, (Component Target, Action Call)> bind) =>
        new(name, name.ToString(), CallArgument.Item, (t, c) =>
        {
            var (target, call) = bind(t, c.Argument!);
            return SceneBinding.Call(target, call, c.ToString());
        });
}
