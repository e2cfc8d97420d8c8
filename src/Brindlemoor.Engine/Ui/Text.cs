using System.Numerics;
using System.Text;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Engine.Ui;

/// <summary>
/// Text drawn in the game's font inside its rectangle: aligned, wrapped at word boundaries, with
/// colour and size markup unless <see cref="RichText"/> is off. Text that players wrote (names,
/// messages) goes through <see cref="SetPlainText"/>, which never reads markup.
/// </summary>
public sealed class Text : Graphic
{
    // Layouts of more than one piece kept per label: a banner or a tip that comes back to words it showed
    // before is drawn from the one made then, not laid out again.
    private const int KeptLayouts = 4;

    private readonly List<TextRun> _runs = [];
    private readonly List<Line> _oneLine = new(1);
    private List<Line> _lines;
    private Line? _singleLine;
    private string _text = string.Empty;
    private LayoutKey _laid;
    private KeptLayout[]? _kept;
    private int _nextKept;
    private LineBuilder? _builder;

    public Text()
    {
        RaycastTarget = false;
        _lines = _oneLine;
    }

    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 40f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Wrap lines at the rectangle's width; off, lines run on past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Read colour and size markup. Off for anything a player typed.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.2f;

    /// <summary>Characters shown, for a typewriter effect; negative shows all.</summary>
    public int MaxVisibleCharacters { get; set; } = -1;

    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Number of visible characters (markup excluded).</summary>
    public int CharacterCount
    {
        get
        {
            Layout(Measurer());
            int count = 0;
            foreach (Line line in _lines)
            {
                foreach (Piece piece in line.Pieces)
                {
                    count += piece.Text.Length;
                }
            }

            return count;
        }
    }

    /// <summary>Height the text needs at the rectangle's width.</summary>
    public float PreferredHeight
    {
        get
        {
            Layout(Measurer());
            float h = 0f;
            foreach (Line line in _lines)
            {
                h += line.Height;
            }

            return h;
        }
    }

    /// <summary>Width of the longest line.</summary>
    public float PreferredWidth
    {
        get
        {
            Layout(Measurer());
            float w = 0f;
            foreach (Line line in _lines)
            {
                w = MathF.Max(w, line.Width);
            }

            return w;
        }
    }

    /// <summary>Shows text exactly as given: no markup is read, so a name like "&lt;size=200&gt;" stays a name.</summary>
    public void SetPlainText(string? text)
    {
        RichText = false;
        Value = text ?? string.Empty;
    }

    public override void Draw(UiDrawContext context, float groupAlpha)
    {
        if (_text.Length == 0)
        {
            return;
        }

        Color baseColor = FinalColor(groupAlpha);
        if (baseColor.A <= 0f)
        {
            return;
        }

        IRenderer renderer = context.Renderer;
        Layout(renderer);
        Rect rect = UiDrawContext.ToRenderer(RectTransform.CanvasRect);
        float total = 0f;
        foreach (Line line in _lines)
        {
            total += line.Height;
        }

        int column = (int)Alignment % 3;
        int row = (int)Alignment / 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - total) / 2f),
            _ => rect.YMax - total,
        };

        int budget = MaxVisibleCharacters < 0 ? int.MaxValue : MaxVisibleCharacters;
        foreach (Line line in _lines)
        {
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - line.Width) / 2f),
                _ => rect.XMax - line.Width,
            };

            foreach (Piece piece in line.Pieces)
            {
                if (budget <= 0)
                {
                    return;
                }

                string shown = piece.Text.Length <= budget ? piece.Text : piece.Text[..budget];
                budget -= shown.Length;
                Color color = piece.Color is { } own ? (own * StateTint).WithAlpha(own.A * StateTint.A * groupAlpha) : baseColor;
                float top = y + ((line.Height - line.MaxSize) / 2f) + ((line.MaxSize - piece.Size) * 0.8f);
                var at = new Vector2(x + piece.X, top);
                if (ShadowColor.A > 0f)
                {
                    renderer.DrawText(shown, at + new Vector2(ShadowOffset.X, -ShadowOffset.Y), piece.Size, ShadowColor.WithAlpha(ShadowColor.A * color.A), TextAlignment.Left);
                }

                renderer.DrawText(shown, at, piece.Size, color, TextAlignment.Left);
            }

            y += line.Height;
        }
    }

    private static IRenderer Measurer() => UiSystem.Current.Measurer;

    private void Layout(IRenderer renderer)
    {
        var key = new LayoutKey(_text, FontSize, Wrap ? RectTransform.Width : float.PositiveInfinity, RichText, Wrap, LineSpacing, renderer);

        // Compared by value: a label set to the same words again (a timer's text made anew each second) keeps its layout.
        if (_laid.Matches(key))
        {
            return;
        }

        _laid = key;
        if (IsOneLine(_text, RichText, Wrap))
        {
            _lines = _oneLine;
            _oneLine.Clear();
            LayOutOneLine(renderer);
            return;
        }

        KeptLayout[] kept = _kept ??= new KeptLayout[KeptLayouts];
        for (int i = 0; i < kept.Length; i++)
        {
            if (kept[i] is { } earlier && earlier.Key.Matches(key))
            {
                _lines = earlier.Lines;
                return;
            }
        }

        // The oldest kept layout makes room, and its lines are used again for the new one.
        KeptLayout slot = kept[_nextKept] ??= new KeptLayout();
        _nextKept = (_nextKept + 1) % kept.Length;
        LineBuilder builder = _builder ??= new LineBuilder(this);
        builder.Begin(renderer, key.Width, slot.Lines);
        slot.Key = key;
        _lines = slot.Lines;

        Ui.RichText.Parse(_text, FontSize, RichText, _runs);
        foreach (TextRun run in _runs)
        {
            if (run.LineBreak)
            {
                builder.Break(run.FontSize);
                continue;
            }

            builder.Add(run);
        }

        builder.Finish();
    }

    /// <summary>What a layout depends on; two layouts with equal keys are the same.</summary>
    private readonly record struct LayoutKey(string? Text, float Size, float Width, bool Rich, bool Wrap, float Spacing, IRenderer? Renderer)
    {
        public bool Matches(LayoutKey other) =>
            string.Equals(Text, other.Text, StringComparison.Ordinal) && Size == other.Size && Width == other.Width && Rich == other.Rich
            && Wrap == other.Wrap && Spacing == other.Spacing && ReferenceEquals(Renderer, other.Renderer);
    }

    private sealed class KeptLayout
    {
        public LayoutKey Key { get; set; }

        public List<Line> Lines { get; } = [];
    }

    /// <summary>
    /// A text with no markup and no line break that cannot wrap (one word, or wrapping off) is one line of
    /// one piece, the text itself: laid out without parsing it, into a line kept for the purpose, so that
    /// a number that changes often (a counter, a timer, a hit) costs nothing to lay out again.
    /// </summary>
    private static bool IsOneLine(string text, bool rich, bool wrap) =>
        text.AsSpan().IndexOfAny(rich ? "\n\r<" : "\n\r") < 0 && (!wrap || !text.Contains(' ', StringComparison.Ordinal));

    private void LayOutOneLine(IRenderer renderer)
    {
        Line line = _singleLine ??= new Line();
        line.Pieces.Clear();
        line.Pieces.Add(new Piece(_text, 0f, null, FontSize));
        line.MaxSize = FontSize;
        line.Width = MathF.Max(0f, renderer.MeasureText(_text.TrimEnd(' '), FontSize));
        line.Height = line.MaxSize * LineSpacing;
        _lines.Add(line);
    }

    private sealed class Line
    {
        public List<Piece> Pieces { get; } = [];

        public float Width { get; set; }

        public float MaxSize { get; set; }

        public float Height { get; set; }
    }

    private readonly record struct Piece(string Text, float X, Color? Color, float Size);

    /// <summary>Fills the text's lines word by word.</summary>
    private sealed class LineBuilder
    {
        private readonly Text _owner;
        private readonly StringBuilder _piece = new();
        private readonly List<Line> _spare = [];
        private IRenderer _renderer = null!;
        private List<Line> _target = null!;
        private float _maxWidth;
        private Line _line = null!;
        private float _pieceX;
        private float _x;
        private Color? _pieceColor;
        private float _pieceSize;

        public LineBuilder(Text owner) => _owner = owner;

        /// <summary>Starts a layout into <paramref name="target"/>, whose old lines are kept for reuse.</summary>
        public void Begin(IRenderer renderer, float maxWidth, List<Line> target)
        {
            _renderer = renderer;
            _maxWidth = maxWidth;
            _spare.AddRange(target);
            target.Clear();
            _target = target;
            _piece.Clear();
            _pieceX = 0f;
            _x = 0f;
            _pieceColor = null;
            _pieceSize = 0f;
            _line = TakeLine();
        }

        public void Add(TextRun run)
        {
            StartPiece(run.Color, run.FontSize);
            int i = 0;
            string s = run.Text;
            while (i < s.Length)
            {
                // A word and the spaces after it.
                int end = i;
                while (end < s.Length && s[end] != ' ')
                {
                    end++;
                }

                while (end < s.Length && s[end] == ' ')
                {
                    end++;
                }

                string word = s[i..end];
                float w = _renderer.MeasureText(word.TrimEnd(' '), run.FontSize);
                if (_x + w > _maxWidth + 0.5f && _x > 0f)
                {
                    NewLine(run.FontSize);
                    StartPiece(run.Color, run.FontSize);
                }

                _piece.Append(word);
                _x = _pieceX + _renderer.MeasureText(_piece.ToString(), run.FontSize);
                _line.MaxSize = MathF.Max(_line.MaxSize, run.FontSize);
                i = end;
            }
        }

        public void Break(float size)
        {
            _line.MaxSize = MathF.Max(_line.MaxSize, size);
            NewLine(size);
        }

        public void Finish()
        {
            FlushPiece();
            if (_line.Pieces.Count > 0 || _target.Count == 0 || _line.MaxSize > 0f)
            {
                Close(_line, _owner.FontSize);
            }
            else
            {
                _spare.Add(_line);
            }
        }

        private void StartPiece(Color? color, float size)
        {
            FlushPiece();
            _pieceColor = color;
            _pieceSize = size;
            _pieceX = _x;
        }

        private void FlushPiece()
        {
            if (_piece.Length > 0)
            {
                string text = _piece.ToString();
                _line.Pieces.Add(new Piece(text, _pieceX, _pieceColor, _pieceSize));
                _line.Width = MathF.Max(_line.Width, _pieceX + _renderer.MeasureText(text.TrimEnd(' '), _pieceSize));
                _piece.Clear();
            }
        }

        private void NewLine(float size)
        {
            FlushPiece();
            Close(_line, size);
            _line = TakeLine();
            _x = 0f;
            _pieceX = 0f;
        }

        private void Close(Line line, float fallbackSize)
        {
            if (line.MaxSize <= 0f)
            {
                line.MaxSize = fallbackSize;
            }

            line.Height = line.MaxSize * _owner.LineSpacing;
            _target.Add(line);
        }

        // A line as a new one would be: no pieces, no sizes.
        private Line TakeLine()
        {
            if (_spare.Count == 0)
            {
                return new Line();
            }

            Line line = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            line.Pieces.Clear();
            line.Width = 0f;
            line.MaxSize = 0f;
            line.Height = 0f;
            return line;
        }
    }
}
