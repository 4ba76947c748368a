using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using Quenta.Engine;

namespace Quenta.Platform.Consent;

/// <summary>
/// The consent dialog component: whether the consent rules apply to this player, the dialog on screen,
/// and the stored answers by section identifier (in <see cref="FileName"/> in the data folder).
/// A host with a viewer draws <see cref="OpenDialog"/> and lets the player answer it; a host without
/// one sets <see cref="AnswersAtOnce"/>, and a shown dialog is then confirmed at once with
/// <see cref="ScriptedAnswers"/> where they name a toggle, its start value elsewhere. Main thread only;
/// a new run forgets the settings, the dialog and the loaded answers. Set the settings in
/// <c>GameHost.Starting</c>, after the run's reset.
/// </summary>
public static class ConsentService
{
    public const string FileName = "consent.json";

    private static ConsentAnswerStore? s_Answers;

    static ConsentService()
    {
        RunStatics.Register(static () =>
        {
            s_Answers = null;
            OpenDialog = null;
            Region = null;
            AnswersAtOnce = false;
            ScriptedAnswers = null;
            Log = null;
            ReadEnvironment = Environment.GetEnvironmentVariable;
        });
    }

    /// <summary>Where the player is; null reads the machine's locale setting.</summary>
    public static ConsentRegion? Region { get; set; }

    /// <summary>No one sees dialogs: confirm each at once as it is shown.</summary>
    public static bool AnswersAtOnce { get; set; }

    /// <summary>With <see cref="AnswersAtOnce"/>, the answer to give per toggle identifier; others keep their start value.</summary>
    public static IReadOnlyDictionary<string, bool>? ScriptedAnswers { get; set; }

    /// <summary>Where confirmed dialogs are printed (<c>consent &lt;frame&gt; answered ID=yes ...</c>); null prints nothing.</summary>
    public static TextWriter? Log { get; set; }

    /// <summary>The dialog on screen, if any.</summary>
    public static ConsentDialog? OpenDialog { get; private set; }

    // Tests hand in a locale without touching the process's environment.
    internal static Func<string, string?> ReadEnvironment { get; set; } = Environment.GetEnvironmentVariable;

    private static ConsentAnswerStore Answers => s_Answers ??= Application.PersistentDataPath is string folder
        ? new ConsentAnswerStore(Path.Combine(folder, FileName))
        : ConsentAnswerStore.InMemory();

    /// <summary>What is known of the player's consent; kept with the answers.</summary>
    public static ConsentStatus Status => Answers.Status;

    /// <summary>True once consent is settled: the rules were found not to apply, or the player answered.</summary>
    public static bool CanRequestAds => Answers.Status != ConsentStatus.Unknown;

    /// <summary>
    /// True when the data-protection consent rules apply to this player. Finding that they do not
    /// settles consent (<see cref="ConsentStatus.NotRequired"/>); finding that they do unsettles a
    /// "not required" from before, until the player answers.
    /// </summary>
    public static bool IsConsentRulesApplicable()
    {
        bool applies = Region switch
        {
            ConsentRegion.Eea => true,
            ConsentRegion.Other => false,
            _ => ConsentRules.AppliesTo(ConsentRules.MachineRegion(ReadEnvironment)),
        };
        ConsentAnswerStore answers = Answers;
        if (!applies)
        {
            answers.Status = ConsentStatus.NotRequired;
        }
        else if (answers.Status == ConsentStatus.NotRequired)
        {
            answers.Status = ConsentStatus.Unknown;
        }
        return applies;
    }

    public static ConsentAnswer GetAnswer(string identifier) => Answers.Get(identifier);

    public static void SetAnswer(string identifier, ConsentAnswer answer) => Answers.Set(identifier, answer);

    internal static void OnOpened(ConsentDialog dialog)
    {
        OpenDialog = dialog;
        if (AnswersAtOnce)
        {
            IReadOnlyDictionary<string, bool>? script = ScriptedAnswers;
            if (script is not null)
            {
                foreach (KeyValuePair<string, bool> answer in script)
                {
                    int index = dialog.IndexOf(answer.Key);
                    if (index >= 0)
                    {
                        dialog.SetToggle(index, answer.Value);
                    }
                }
            }
            dialog.Confirm();
        }
    }

    internal static void OnClosed(ConsentDialog dialog)
    {
        if (OpenDialog == dialog)
        {
            OpenDialog = null;
        }
        if (dialog.HasToggles)
        {
            Answers.Status = ConsentStatus.Obtained;
        }
        if (Log is TextWriter log)
        {
            Print(log, dialog);
        }
    }

    private static void Print(TextWriter log, ConsentDialog dialog)
    {
        var line = new StringBuilder();
        line.Append(CultureInfo.InvariantCulture, $"consent {Time.FrameCount} answered");
        for (int i = 0; i < dialog.Sections.Count; i++)
        {
            if (dialog.Sections[i] is ConsentToggleSection toggle)
            {
                line.Append(' ').Append(toggle.Identifier).Append('=').Append(dialog.IsOn(i) ? "yes" : "no");
            }
            else if (dialog.Sections[i] is ConsentPolicySection)
            {
                line.Append(" policy");
            }
        }
        try
        {
            log.WriteLine(line.ToString());
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Debug.LogOnce("ConsentService.Log", LogLevel.Warning, $"Consent answers could not be printed ({ex.Message}).");
        }
    }
}
