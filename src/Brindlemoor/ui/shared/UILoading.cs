using Brindlemoor.App;
using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The full-screen panel over every scene change: a bar that fills on a timer (from 0.1 to 1 over
/// <see cref="Duration"/> seconds of frame time, lengthened by <see cref="SetAddDuration"/>) and a quote.
/// </summary>
public sealed class UILoading : UIBasePanel, ILoadingScreen
{
    public const float StartValue = 0.1f;

    public UIFitScreen? _fitBg;
    public Slider? _loadingProgress;
    public Text? _quotesTxt;
    public List<string> _quotesList = [];
    public string? _quotesTable;
    public Canvas? _canvas;
    public float _duration = 1f;

    private Coroutine? _fill;

    public float Duration => _duration;

    public float Progress => _loadingProgress?.Value ?? 0f;

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        _duration = 1f;
        SetBar(StartValue);
        UpdateQuoteText();
        StopCoroutine(_fill);
        _fill = StartCoroutine(Fill());
    }

    /// <summary>Lengthens the running fill at once.</summary>
    public void SetAddDuration(float duration) => _duration += duration;

    public void UpdateQuoteText()
    {
        if (_quotesTxt is null)
        {
            return;
        }

        _quotesTxt.Value = string.Empty;
        if (_quotesList.Count == 0)
        {
            return;
        }

        string entry = MenuUtils.Random(_quotesList);
        if (string.IsNullOrEmpty(_quotesTable))
        {
            _quotesTxt.Value = entry;
            return;
        }

        string? text = LocalizedQuote(_quotesTable, entry);
        if (text is null)
        {
            Debug.LogWarning("Localization entry not found: " + entry);
            return;
        }

        _quotesTxt.Value = text;
    }

    protected override void OnEnable()
    {
        _canvas = GlobalUIManager.Instance?.globalCanvas;
        if (_fitBg is not null && _canvas is not null)
        {
            _fitBg.FitToScreen(_canvas);
        }
    }

    /// <summary>The quote from its string table, or null when the table has no such entry.</summary>
    private static string? LocalizedQuote(string table, string key) => QuoteTables.Lookup(table, key);

    private IEnumerator Fill()
    {
        float elapsed = 0f;
        SetBar(StartValue);
        while (elapsed < _duration)
        {
            elapsed += Time.DeltaTime;
            SetBar(StartValue + ((1f - StartValue) * MathF.Min(1f, elapsed / _duration)));
            yield return null;
        }

        SetBar(1f);
    }

    private void SetBar(float value) => _loadingProgress?.SetValueWithoutNotify(value);
}
