using System;
using System.Globalization;
using Quenta.Engine;
using Quenta.Engine.UI;
using Quenta.Essential;

namespace Quenta.SDK;

/// <summary>Shows the level being played each time the label is shown; without a level manager it keeps its text.</summary>
public sealed class LevelTextBehaviour : Behaviour
{
    public Text? LevelText;

    protected override void OnEnable()
    {
        try
        {
            LevelManager? levelManager = LevelManager.Singleton;
            if (levelManager is null)
            {
                return;
            }
            Text text = LevelText ?? throw new InvalidOperationException("The level label has no text.");
            text.Value = levelManager.LevelIndex.ToString(CultureInfo.InvariantCulture);
        }
        catch (Exception exception)
        {
            Analytics.LogException(exception);
        }
    }
}
