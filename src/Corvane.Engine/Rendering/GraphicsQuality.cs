using Corvane.Engine.Storage;

namespace Corvane.Engine.Rendering;

/// <summary>
/// The graphics quality setting: the level the player chose (kept in the preferences under "quality", as
/// "auto", "low", "medium" or "high"; auto by default), the level auto stands for on this machine (the host
/// decides it from its renderer), and the level in force. A change applies at once where it can (the shadow
/// map); multisampling is the window's, so <see cref="RestartRequired"/> tells when the window no longer
/// matches and the change waits for the next start.
/// </summary>
public sealed class GraphicsQuality
{
    public const string PrefsKey = "quality";

    private readonly PrefsStore? _prefs;
    private QualityLevel _autoLevel = QualityLevel.High;

    /// <param name="prefs">Where the setting is kept; null keeps it for this run only.</param>
    /// <param name="startLevel">A level for this run that is not saved (the command line's); null reads the saved one.</param>
    public GraphicsQuality(PrefsStore? prefs, QualityLevel? startLevel = null)
    {
        _prefs = prefs;
        Setting = startLevel ?? (prefs != null && TryParse(prefs.GetString(PrefsKey, ""), out var saved) ? saved : QualityLevel.Auto);
    }

    /// <summary>Raised after <see cref="Active"/> may have changed.</summary>
    public event Action? Changed;

    /// <summary>The chosen level, possibly <see cref="QualityLevel.Auto"/>.</summary>
    public QualityLevel Setting { get; private set; }

    /// <summary>The level auto stands for on this machine; never auto itself.</summary>
    public QualityLevel AutoLevel
    {
        get => _autoLevel;
        set
        {
            if (value == QualityLevel.Auto) throw new ArgumentOutOfRangeException(nameof(value), value, "Auto cannot stand for itself.");
            if (value == _autoLevel) return;
            _autoLevel = value;
            if (Setting == QualityLevel.Auto) Changed?.Invoke();
        }
    }

    /// <summary>The level in force: the setting, with auto resolved.</summary>
    public QualityLevel Active => Setting == QualityLevel.Auto ? AutoLevel : Setting;

    public QualityProfile Profile => QualityProfile.Of(Active);

    /// <summary>The multisampling the window was made with (the host sets it once the window is open).</summary>
    public int WindowMsaaSamples { get; set; }

    /// <summary>Whether the level in force wants multisampling the window was not made with: it comes at the next start.</summary>
    public bool RestartRequired => Profile.MsaaSamples != WindowMsaaSamples;

    /// <summary>Chooses a level, saves it, and applies at once what can be.</summary>
    public void Set(QualityLevel level)
    {
        if (!Enum.IsDefined(level)) throw new ArgumentOutOfRangeException(nameof(level), level, "Not a quality level.");
        _prefs?.SetString(PrefsKey, ToText(level));
        if (level == Setting) return;
        Setting = level;
        Changed?.Invoke();
    }

    /// <summary>"auto", "low", "medium" or "high".</summary>
    public static string ToText(QualityLevel level) => level switch
    {
        QualityLevel.Auto => "auto",
        QualityLevel.Low => "low",
        QualityLevel.Medium => "medium",
        QualityLevel.High => "high",
        _ => throw new ArgumentOutOfRangeException(nameof(level), level, "Not a quality level."),
    };

    /// <summary>Reads "auto", "low", "medium" or "high" (any case).</summary>
    public static bool TryParse(string text, out QualityLevel level)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "auto": level = QualityLevel.Auto; return true;
            case "low": level = QualityLevel.Low; return true;
            case "medium": level = QualityLevel.Medium; return true;
            case "high": level = QualityLevel.High; return true;
            default: level = QualityLevel.Auto; return false;
        }
    }
}
