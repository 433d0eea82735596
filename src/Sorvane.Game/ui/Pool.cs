using System.Collections;
using Sorvane.Engine;

namespace Sorvane.Game.UI;

/// <summary>
/// Reuses short-lived display objects made from one template (damage numbers, for example), creating at
/// most <see cref="maxCount"/> and trimming idle ones down to <see cref="prepareCount"/> over time.
/// </summary>
public sealed class Pool : Behaviour
{
    public const string HOLDER_NAME = "ObjectPool";

    public ObjectTemplate templateObject = null!;
    public int maxCount = 100;
    public int prepareCount = 0;
    public readonly List<GameObject> pooledObjectList = [];

    private static readonly RuntimeSlot<GameObject?> s_poolAttachedObject = new(null);

    public static GameObject? poolAttachedObject
    {
        get => s_poolAttachedObject.Value;
        set => s_poolAttachedObject.Value = value;
    }

    private int interval = 1;
    private Routine? trimming;

    /// <summary>Seconds between trimming passes; 0 or less turns trimming off.</summary>
    public int Interval
    {
        get => interval;
        set
        {
            if (value == interval)
            {
                return;
            }
            interval = value;
            StopRoutine(trimming);
            trimming = null;
            if (interval > 0 && IsActiveAndEnabled)
            {
                trimming = StartRoutine(Trim());
            }
        }
    }

    /// <summary>The pool of <paramref name="obj"/>: on the holder, elsewhere in the scene, or a new one on the holder.</summary>
    public static Pool GetObjectPool(ObjectTemplate obj)
    {
        var runtime = Runtime.Current;
        if (poolAttachedObject is null || poolAttachedObject.IsDestroyed)
        {
            poolAttachedObject = runtime.Scenes.Find(HOLDER_NAME, includeInactive: true) ?? new GameObject(HOLDER_NAME);
        }
        var onHolder = poolAttachedObject.GetComponents<Pool>().FirstOrDefault(p => p.templateObject == obj);
        if (onHolder is not null)
        {
            return onHolder;
        }
        var anywhere = runtime.Scenes.FindComponents<Pool>(includeInactive: true).FirstOrDefault(p => p.templateObject == obj);
        return anywhere ?? poolAttachedObject.AddComponent<Pool>(p => p.templateObject = obj);
    }

    public GameObject? GetInstance() => GetInstance(GameObject);

    /// <summary>An idle object made active again, a new one under <paramref name="parent"/>, or none at the limit.</summary>
    public GameObject? GetInstance(GameObject parent)
    {
        pooledObjectList.RemoveAll(o => o.IsDestroyed);
        foreach (var pooled in pooledObjectList)
        {
            if (!pooled.ActiveSelf)
            {
                pooled.SetActive(true);
                return pooled;
            }
        }
        if (pooledObjectList.Count >= maxCount)
        {
            return null;
        }
        var created = GameObject.Instantiate(templateObject, parent);
        created.SetActive(true);
        pooledObjectList.Add(created);
        return created;
    }

    /// <summary>Destroys idle objects from the start of the list until at most <paramref name="max"/> are listed.</summary>
    public void RemoveObject(int max)
    {
        var excess = pooledObjectList.Count - max;
        for (var i = 0; i < pooledObjectList.Count && excess > 0;)
        {
            var pooled = pooledObjectList[i];
            if (!pooled.ActiveSelf)
            {
                pooledObjectList.RemoveAt(i);
                GameObject.Destroy(pooled);
                excess--;
            }
            else
            {
                i++;
            }
        }
    }

    protected override void OnEnable()
    {
        StopRoutine(trimming);
        trimming = interval > 0 ? StartRoutine(Trim()) : null;
    }

    // Routines outlive a disabled behaviour on an active object: the loop is stopped, not just forgotten.
    protected override void OnDisable()
    {
        StopRoutine(trimming);
        trimming = null;
    }

    protected override void OnDestroy()
    {
        if (poolAttachedObject is null || poolAttachedObject.IsDestroyed)
        {
            return;
        }
        if (poolAttachedObject.GetComponents<Pool>().Count() == 1)
        {
            poolAttachedObject = null;
        }
        foreach (var pooled in pooledObjectList)
        {
            GameObject.Destroy(pooled);
        }
        pooledObjectList.Clear();
    }

    private IEnumerator Trim()
    {
        while (true)
        {
            RemoveObject(prepareCount);
            yield return Wait.Seconds(interval);
        }
    }
}
