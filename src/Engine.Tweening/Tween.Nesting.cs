namespace Engine.Tweening;

public abstract partial class Tween
{
    /// <summary>The full length this tween takes inside a sequence: its delay and all its loops.</summary>
    internal float Span => _delay + (_duration * _loops);

    /// <summary>
    /// Moves a tween held by a sequence to <paramref name="local"/> seconds of its span (delay included);
    /// <paramref name="atEnd"/> tells a zero-length tween whether the sequence has passed it.
    /// </summary>
    internal void SequenceGoto(float local, bool atEnd, MoveMode mode, int increment)
    {
        if (!_active)
        {
            return;
        }

        if (_seqVisited && local == _seqLocal && atEnd == _seqAtEnd && increment == _parentIncrement)
        {
            return;
        }

        if (IsTargetDestroyed())
        {
            KillQuietly();
            return;
        }

        _seqVisited = true;
        _seqLocal = local;
        _seqAtEnd = atEnd;
        _parentIncrement = increment;
        float t = local - _delay;
        if (t < 0f || (_duration <= 0f && !atEnd))
        {
            // Back inside its delay: it shows its start values again.
            if (_started)
            {
                MoveTo(0d, MoveMode.Jump, false);
            }

            return;
        }

        if (!EnsureStarted(mode != MoveMode.Jump))
        {
            return;
        }

        MoveTo(atEnd ? double.PositiveInfinity : t, mode, atEnd);
    }
}
