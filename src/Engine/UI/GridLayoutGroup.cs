namespace StackHop.Engine.UI;

/// <summary>Places its active children in a grid of equal cells, row by row from the top left (the shop's skins).</summary>
/// <remarks>The children's anchors, pivots, sizes and positions are set at every layout; the columns are
/// <see cref="Columns"/>, or as many as fit the width when it is 0. With <see cref="CenterRows"/> the columns are
/// centred in the width.</remarks>
public sealed class GridLayoutGroup : Component
{
    private Vector2 _cellSize = new(100f, 100f), _spacing;
    private float _paddingLeft, _paddingRight, _paddingTop;
    private int _columns;
    private bool _centerRows = true;

    public Vector2 CellSize { get => _cellSize; set => SetLaidOut(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => SetLaidOut(ref _spacing, value); }
    public float PaddingLeft { get => _paddingLeft; set => SetLaidOut(ref _paddingLeft, value); }
    public float PaddingRight { get => _paddingRight; set => SetLaidOut(ref _paddingRight, value); }
    public float PaddingTop { get => _paddingTop; set => SetLaidOut(ref _paddingTop, value); }
    public int Columns { get => _columns; set => SetLaidOut(ref _columns, value); }
    public bool CenterRows { get => _centerRows; set => SetLaidOut(ref _centerRows, value); }

    /// <summary>The number of columns in a rectangle of this width.</summary>
    public int ColumnsFor(float width)
    {
        if (Columns > 0) return Columns;
        float step = CellSize.X + Spacing.X;
        if (step <= 0f || !float.IsFinite(step)) return 1;
        return Math.Max(1, (int)MathF.Floor((width - PaddingLeft - PaddingRight + Spacing.X) / step));
    }

    internal void Arrange(Rect rect)
    {
        var children = Transform.Children;
        int columns = ColumnsFor(rect.Width);
        float used = columns * CellSize.X + (columns - 1) * Spacing.X;
        float left = CenterRows ? PaddingLeft + (rect.Width - PaddingLeft - PaddingRight - used) * 0.5f : PaddingLeft;
        int index = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            int row = index / columns, col = index % columns;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0f, 1f);
            rt.Pivot = new Vector2(0f, 1f);
            rt.SizeDelta = CellSize;
            rt.AnchoredPosition = new Vector2(left + col * (CellSize.X + Spacing.X), -(PaddingTop + row * (CellSize.Y + Spacing.Y)));
            index++;
        }
    }
}
