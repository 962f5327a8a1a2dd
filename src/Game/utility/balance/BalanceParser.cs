using Ostrel.Engine.Core;
using Ostrel.Engine.Web;
using Ostrel.GameTemplate;

namespace Ostrel.Utility;

/// <summary>
/// The boot scene's balance loader, one for the whole run: it asks the balance endpoint for the named ranges of the
/// spreadsheet, keeps the parsed arrays, tells its listeners how the fetch ended and then has the game scene loaded,
/// whatever the outcome: balance data refines the game and never blocks it.
/// </summary>
public class BalanceParser : Component
{
    /// <summary>The fixed user agent the endpoint is asked with.</summary>
    public const string UserAgent = "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/42.0.2311.135 Safari/537.36 Edge/12.246";

    /// <summary>The one loader of the run (of the running runtime).</summary>
    public static BalanceParser? Instance
    {
        get => Shared.Of(Runtime.Running).instance;
        set => Shared.Of(Runtime.Running).instance = value;
    }

    /// <summary>Fetch balance data at all; off, the game scene is loaded at once.</summary>
    public bool isLoadingEnable;

    /// <summary>The endpoint's address.</summary>
    public string url = "";

    /// <summary>The spreadsheet's identifier, sent to the endpoint.</summary>
    public string spreadsheetId = "";

    /// <summary>The blocks to request, in order.</summary>
    public Range[] ranges = Array.Empty<Range>();

    /// <summary>The raw text of the last answer.</summary>
    public string response = "";

    /// <summary>The length of <see cref="response"/> in characters.</summary>
    public int responceLength;

    /// <summary>Whether balance data is available (or was declared so because loading is off).</summary>
    public bool isParsed;

    /// <summary>Raised once per fetch of the running runtime's loader when it has ended, always before the game scene is loaded.</summary>
    public static event EndParse? OnEndParse
    {
        add => Shared.Of(Runtime.Running).onEndParse += value;
        remove
        {
            if (Runtime.Current is { } runtime) Shared.Of(runtime).onEndParse -= value;
        }
    }

    /// <summary>The last answer that parsed.</summary>
    public AllArrays? all;

    /// <summary>The component that loads the game scene; it must not load it on its own (leave it disabled).</summary>
    public LoadSceneOnStart? sceneLoader;

    [NotCopied] TimedRoutine? fetch;

    /// <summary>True while a fetch is under way.</summary>
    public bool isFetching => fetch is { IsDone: false };

    /// <summary>The loader of the running runtime, when there is a live one.</summary>
    public static BalanceParser? LiveInstance =>
        Runtime.Current is { } runtime && Shared.Of(runtime).instance is { } instance && instance.Exists() ? instance : null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        var shared = Shared.Of(Runtime);
        if (shared.instance.Exists() && shared.instance != this)
        {
            // A second copy of the boot scene's loader is discarded; the first one serves the whole run.
            SceneObject.Destroy();
            return;
        }
        shared.instance = this;
        SceneObject.KeepAcrossScenes();
        if (isLoadingEnable)
        {
            isParsed = false;
            fetch = StartRoutine(Fetch_Cor());
        }
        else
        {
            isParsed = true;
            LoadGameScene();
        }
    }

    /// <summary>Marks the data as not parsed and starts a new fetch (one under way is dropped), which ends by loading the game scene again.</summary>
    public void Connect()
    {
        isParsed = false;
        StopRoutine(fetch);
        fetch = StartRoutine(Fetch_Cor());
    }

    /// <summary>The strings of the first returned array named exactly <paramref name="_name"/>, or none.</summary>
    public string[]? GetArray(string _name)
    {
        var arrays = all?.arrays;
        if (arrays == null) return null;
        foreach (var array in arrays)
            if (array != null && string.Equals(array.name, _name, StringComparison.Ordinal)) return array.strings;
        return null;
    }

    /// <summary>The request's form: "_spreadsheetId", then "_ranges" (sheet!range items joined by "|"), then "_names" (joined by "|").</summary>
    public static KeyValuePair<string, string>[] FormOf(string spreadsheetId, IReadOnlyList<Range?> ranges)
    {
        var items = new List<string>(ranges.Count);
        var names = new List<string>(ranges.Count);
        foreach (var r in ranges)
        {
            if (r == null) continue;
            items.Add(r.list + "!" + r.range);
            names.Add(r.name);
        }
        return new[]
        {
            new KeyValuePair<string, string>("_spreadsheetId", spreadsheetId ?? ""),
            new KeyValuePair<string, string>("_ranges", string.Join("|", items)),
            new KeyValuePair<string, string>("_names", string.Join("|", names)),
        };
    }

    IEnumerator<Wait> Fetch_Cor()
    {
        var headers = new[] { new KeyValuePair<string, string>("user-agent", UserAgent) };
        var request = WebClient.For(Runtime).PostForm(url, FormOf(spreadsheetId, ranges ?? Array.Empty<Range>()), headers);
        yield return Wait.For(request);

        response = request.Text;
        responceLength = response.Length;
        if (responceLength == 0)
        {
            if (!request.Succeeded) Log.Warning($"The balance request to '{url}' failed: {request.Error}.");
            Log.Error("Wrong Length of Response");
            EndFetch(false);
            yield break;
        }
        var parsed = AllArrays.FromJson(response);
        if (parsed == null)
        {
            Log.Error("Parse Failed");
            EndFetch(false);
            yield break;
        }
        all = parsed;
        Log.Info("Parse Complete");
        isParsed = true;
        EndFetch(true);
    }

    void EndFetch(bool isSuccess)
    {
        RaiseEndParse(isSuccess);
        LoadGameScene();
    }

    // Every listener is told even when one fails, so that the game scene is loaded in every outcome.
    void RaiseEndParse(bool isSuccess)
    {
        var handlers = Shared.Of(Runtime).onEndParse;
        if (handlers == null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((EndParse)handler)(isSuccess); }
            catch (Exception e) { Log.Error($"A balance listener failed: {e}"); }
        }
    }

    void LoadGameScene()
    {
        if (sceneLoader.Exists()) sceneLoader!.LoadScene();
        else Log.Warning("The balance loader has no scene loader: the game scene is not loaded.");
    }

    // The loader of one runtime and the listeners to it.
    sealed class Shared
    {
        public BalanceParser? instance;
        public EndParse? onEndParse;

        public static Shared Of(Runtime runtime) => runtime.Systems.Service(static _ => new Shared());
    }
}
