using System.Numerics;

namespace Engine;

// Content describes a rectangle in these terms. They are turned into anchors and offsets as soon as they have been read, so an
// object that nests a template can change one of them and keep the rest.
public sealed partial class RectTransform
{
    [Serialized] private Anchor? _anchor;
    [Serialized] private Vector2? _pivot;
    [Serialized] private Vector2? _offset;
    [Serialized] private Vector2? _size;
    [Serialized] private Insets? _margin;

    internal override void FinishReading()
    {
        _hasAnchors |= _minAnchor != Vector2.Zero || _maxAnchor != Vector2.One || _margin.HasValue;
        if ((_anchor ?? (_size.HasValue && !_hasAnchors ? Anchor.Center : null)) is { } anchor)
            SetAnchor(anchor);

        _origin = _pivot ?? _origin;
        for (int i = 0; i < 2; i++)
        {
            if (!IsStretched((Axis)i))
            {
                _extraSize[i] = _size?[i] ?? _extraSize[i];
                _anchoredPosition[i] = _offset?[i] ?? _anchoredPosition[i];
            }
            else if (_anchor.HasValue || _margin.HasValue || _offset.HasValue)
            {
                Insets margin = _margin.GetValueOrDefault();
                _extraSize[i] = -margin.Total[i];
                _anchoredPosition[i] = (i == 0 ? margin.Left : margin.Bottom) + _extraSize[i] * _origin[i] + (_offset?[i] ?? 0);
            }
        }

        (_anchor, _pivot, _offset, _size, _margin) = (null, null, null, null, null);
    }
}
