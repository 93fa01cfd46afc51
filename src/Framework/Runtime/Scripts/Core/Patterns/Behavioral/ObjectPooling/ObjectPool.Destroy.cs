using Engine;

namespace Uxo;

public partial class ObjectPool<T>
{
    /// <summary>
    /// Destroys every item, handed out or not (a component's scene object goes with it), and removes every slot.
    /// The pool stays usable.
    /// </summary>
    public void DestroyAndClean()
    {
        for (var i = _listPool.Count - 1; i >= 0; i--)
        {
            var item = _listPool[i].Item;
            if (item is not null)
            {
                switch (item)
                {
                    case GameObject go:
                        EngineObject.Destroy(go);
                        break;
                    case Component component when component != null:
                        EngineObject.Destroy(component.gameObject);
                        break;
                }

                _lookupDic.Remove(item);
            }

            _listPool.RemoveAt(i);
        }

        Logg.Log(string.Format(null, "[Pool] Cleaned and destroyed unused items. Remaining: {0}", _listPool.Count));
    }
}
