using System.Globalization;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Engine.Localization;

/// <summary>
/// The game's string tables: the available locales, the selected locale with its change notification,
/// and tables requested by collection name and locale. Requests answer asynchronously on the main thread
/// (through the host's dispatcher). One store per game; <see cref="Current"/> reads the running game's.
/// </summary>
public sealed class LocalizationStore
{
    public const string StringsFolder = "strings";

    private readonly IStringTableSource _source;
    private readonly MainThreadDispatcher _dispatcher;
    private readonly string? _preferredLocale;
    private List<Locale> _locales = [];
    private LocalizationOperation<LocalizationStore>? _initialization;
    private Locale? _selected;

    /// <param name="source">Where the tables are read from.</param>
    /// <param name="dispatcher">Brings completions to the main thread.</param>
    /// <param name="preferredLocale">The locale code chosen at start when available (its language part also matches); else the first listed.</param>
    public LocalizationStore(IStringTableSource source, MainThreadDispatcher dispatcher, string? preferredLocale)
    {
        _source = source ?? throw new ArgumentNullException(nameof(source));
        _dispatcher = dispatcher ?? throw new ArgumentNullException(nameof(dispatcher));
        _preferredLocale = preferredLocale;
    }

    /// <summary>Raised on the main thread when another locale is selected.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    /// <summary>The running game's store, reading content/strings; made on first use.</summary>
    public static LocalizationStore Current
    {
        get
        {
            EngineContext context = EngineContext.Current;
            return context.GetService(() => new LocalizationStore(
                new FileStringTableSource(Path.Combine(context.ContentRoot, StringsFolder)),
                context.Dispatcher,
                CultureInfo.CurrentUICulture.Name));
        }
    }

    /// <summary>Reading the locales and selecting the first locale; started on first use.</summary>
    public LocalizationOperation<LocalizationStore> InitializationOperation
    {
        get
        {
            if (_initialization is null)
            {
                _initialization = new LocalizationOperation<LocalizationStore>();
                _source.BeginLoadLocales((locales, error) => _dispatcher.Post(() => FinishInitialization(locales, error)));
            }

            return _initialization;
        }
    }

    /// <summary>The locales the tables are written in; empty until initialised.</summary>
    public IReadOnlyList<Locale> AvailableLocales => _locales;

    /// <summary>
    /// The selected locale (null until initialised). Selecting another one raises
    /// <see cref="SelectedLocaleChanged"/>; selecting the same one does nothing.
    /// </summary>
    public Locale? SelectedLocale
    {
        get => _selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _selected))
            {
                return;
            }

            _selected = value;
            SelectedLocaleChanged?.Invoke(value);
        }
    }

    /// <summary>The available locale with this identifier code (case-insensitive), or null.</summary>
    public Locale? GetLocale(string identifier)
    {
        foreach (Locale locale in _locales)
        {
            if (string.Equals(locale.Identifier, identifier, StringComparison.OrdinalIgnoreCase))
            {
                return locale;
            }
        }

        return null;
    }

    /// <summary>Requests one table of a collection in a locale; the answer arrives on the main thread.</summary>
    public LocalizationOperation<StringTable> LoadTableAsync(string tableCollectionName, Locale? locale)
    {
        var operation = new LocalizationOperation<StringTable>();
        if (locale is null)
        {
            _dispatcher.Post(() => operation.Complete(null, "no locale is selected"));
            return operation;
        }

        _source.BeginLoadTable(tableCollectionName, locale, (table, error) => _dispatcher.Post(() => operation.Complete(table, error)));
        return operation;
    }

    private void FinishInitialization(IReadOnlyList<Locale>? locales, string? error)
    {
        if (locales is null || locales.Count == 0)
        {
            _initialization!.Complete(null, error ?? "no locales are listed");
            return;
        }

        _locales = [.. locales];
        _selected = PickStartLocale();
        _initialization!.Complete(this, null);
    }

    private Locale PickStartLocale()
    {
        if (!string.IsNullOrEmpty(_preferredLocale))
        {
            Locale? exact = GetLocale(_preferredLocale);
            if (exact is not null)
            {
                return exact;
            }

            int dash = _preferredLocale.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && GetLocale(_preferredLocale[..dash]) is Locale language)
            {
                return language;
            }
        }

        return _locales[0];
    }
}
