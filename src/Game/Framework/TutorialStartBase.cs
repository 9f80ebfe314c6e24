using Shopfloor.Engine;

namespace Shopfloor.Game.Framework;

/// <summary>Starts a tutorial 0.2 s after it first runs.</summary>
public class TutorialStartBase : Component
{
    public string tutorialName = "";

    private Action? begin;

    protected override void Start() => Invoke(begin ??= BeginTutorial, 0.2f);

    public void BeginTutorial() => TutorialManagerBase.ins?.StartTutorial(tutorialName);
}
