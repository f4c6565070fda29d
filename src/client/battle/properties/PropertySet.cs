using System;
using System.Collections;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;

namespace Gameplay.Battle.CC;

/// <summary>
/// Some of one table's properties, always walked in the table's order. Where properties depend on each other in a circle,
/// the order decides the results, so it must not depend on what the set held before.
/// </summary>
public sealed class PropertySet : IReadOnlyCollection<IProperty>
{
    private const int WordBits = 64;

    private IProperty?[] _properties = [];
    private ulong[] _members = [];

    public int Count => _members.Sum(BitOperations.PopCount);

    public bool Contains(IProperty property) => FirstFrom(property.position) == property;

    public IEnumerator<IProperty> GetEnumerator()
    {
        for (IProperty? member = FirstFrom(0); member != null; member = FirstFrom(member.position + 1))
            yield return member;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(IProperty property)
    {
        int position = property.position;
        if (position >= _properties.Length)
        {
            Array.Resize(ref _members, position / WordBits + 1);
            Array.Resize(ref _properties, _members.Length * WordBits);
        }

        if (_properties[position] != property)
            _properties[position] = property;
        _members[position / WordBits] |= 1UL << position;
    }

    internal void Remove(IProperty property)
    {
        int position = property.position;
        if (position < _properties.Length)
            _members[position / WordBits] &= ~(1UL << position);
    }

    internal void Clear() => Array.Clear(_members);

    /// <summary>The first member at or after a position.</summary>
    internal IProperty? FirstFrom(int position)
    {
        ulong mask = ulong.MaxValue << position;
        for (int word = position / WordBits; word < _members.Length; word++, mask = ulong.MaxValue)
        {
            if ((_members[word] & mask) is not 0 and var bits)
                return _properties[word * WordBits + BitOperations.TrailingZeroCount(bits)];
        }

        return null;
    }
}
