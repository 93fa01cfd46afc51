/*
 * Builds a set of tweens that loop forever and sums the state they write. The constructor creates
 * them: even indices animate a float slot, odd indices animate a transform. The tweens run by
 * themselves as the current runtime steps or, for the manual type, as manual updates arrive.
 * Checksum then reads the two arrays the tweens write to.
 */
using Engine.Tweening;

namespace Engine.Tweening.Tests;

/// <summary>
/// A mix of endless tweens like a busy screen: value tweens of every loop kind, transform moves, punches,
/// shakes, paths and small sequences. Shared by the allocation tests and the benchmark.
/// </summary>
public sealed class TweenWorkload
{
    private readonly float[] _values;
    private readonly Transform[] _transforms;

    public TweenWorkload(int count, UpdateType updateType)
    {
        _values = new float[count];
        // Odd indices use slot i / 2, so half the count is enough: with 5 tweens, indices 1 and 3
        // take transforms 0 and 1.
        int transforms = count / 2;
        _transforms = new Transform[transforms];
        for (int i = 0; i < transforms; i++)
        {
            _transforms[i] = new GameObject("T" + i).transform;
        }

        LoopType[] loopTypes = { LoopType.Restart, LoopType.Yoyo, LoopType.Incremental };
        Ease[] eases = Enum.GetValues<Ease>();
        for (int i = 0; i < count; i++)
        {
            float duration = 0.25f + ((i % 7) * 0.1f);
            LoopType loopType = loopTypes[i % 3];
            Tween tween;
            if (i % 2 == 0)
            {
                // The lambdas need a copy made inside the loop body. A for variable is shared by
                // its closures, so capturing i would leave them all indexing one past the last
                // slot.
                int index = i;
                tween = Tweens.To(() => _values[index], v => _values[index] = v, 1f + (i % 5), duration)
                    .SetEase(eases[i % eases.Length]);
            }
            else
            {
                Transform t = _transforms[i / 2];
                // Here i is odd, so the remainder is 1, 3, 5, 7 or 9, and 9 falls to the default
                // move.
                tween = (i % 10) switch
                {
                    1 => t.TweenPunchScale(new Vector3(0.2f, 0.2f, 0f), duration),
                    3 => t.TweenShakePosition(duration, 2f),
                    5 => t.TweenPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 2f, 1f) }, duration, PathType.CatmullRom).SetLookAt(0.01f),
                    7 => Tweens.Sequence()
                        .Append(t.TweenLocalMoveX(3f, duration))
                        .Join(t.TweenScale(1.5f, duration * 0.5f))
                        .AppendInterval(0.1f)
                        .Append(t.TweenLocalRotate(new Vector3(0f, 0f, 90f), duration, RotateMode.FastBeyond360)),
                    _ => t.TweenMove(new Vector3(i % 13, 2f, 0f), duration),
                };
            }

            // A loop count of -1 never ends. Multiples of 4 are even, so just value tweens get the
            // true flag, which makes them ignore the time scale.
            tween.SetLoops(-1, loopType).SetUpdate(updateType, i % 4 == 0);
        }
    }

    public float Checksum()
    {
        float sum = 0f;
        for (int i = 0; i < _values.Length; i++)
        {
            sum += _values[i];
        }

        for (int i = 0; i < _transforms.Length; i++)
        {
            sum += _transforms[i].localPosition.x;
        }

        return sum;
    }
}
