using Bladefield.Engine.Core;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;

namespace Bladefield.Game.Core;

/// <summary>
/// A short notice on screen while progress cannot be saved, saying why; it goes away once a save
/// succeeds again.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string Prefix = "Progress cannot be saved: ";

    public GameObject notice = null!;
    public UiText text = null!;
    [NotCopied] string? shown;

    protected override void OnCreated() => notice.SetActive(false);

    protected override void OnFrame()
    {
        string? problem = Runtime.Services.Get<ISettingsStore>().SaveProblem;
        if (problem == shown) return;
        shown = problem;
        notice.SetActive(problem is not null);
        if (problem is not null) text.text = Prefix + problem;
    }
}
