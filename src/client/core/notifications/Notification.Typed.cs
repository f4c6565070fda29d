/*
 * Carries one to eight typed values in a notification that can be reused. Create takes an object
 * from the cache of its exact type, or allocates one, and fills in the name and the values. After
 * delivery the centre calls Release, which puts a cacheable object back and clears its values.
 * Each Create must be matched by at most one Release, and nobody may use the object after that.
 * The classes differ only in the number of values.
 */
namespace Framework.Noti;

/// <summary>A notification with one value.</summary>
public class Notification<T>(bool useCache) : Notification(useCache)
{
    /// <summary>
    /// Holds the default of T, null for a reference type, until Create fills it and again after
    /// recycling.
    /// </summary>
    public T data = default!;

    /// <summary>
    /// The inherited two-argument Create stays reachable through this type:
    /// Notification&lt;int&gt;.Create("x", true) returns a plain Notification without a value.
    /// </summary>
    public static Notification<T> Create(string name, T data, bool useCache)
    {
        // Reuse gives null when the flag is false or the cache is empty, and then a new object is
        // made. A reused object has its own flag set already, because Recycle admits no others.
        var noti = Reuse<Notification<T>>(useCache) ?? new(useCache);
        noti.name = name;
        noti.data = data;
        return noti;
    }

    /// <summary>
    /// The override is needed for the type that Recycle infers from its argument. The base version
    /// would queue this object in the cache of plain notifications, where Notification.Create would
    /// hand it out.
    /// </summary>
    public override void Release()
    {
        // Clearing keeps a waiting object from holding on to what it last carried. An object
        // created without the flag is not queued and keeps its values.
        if (Recycle(this))
            data = default!;
    }
}

/// <summary>A notification with two values.</summary>
public class Notification<T1, T2>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;

    public static Notification<T1, T2> Create(string name, T1 data1, T2 data2, bool useCache)
    {
        // The cache belongs to this exact pair of types, so a reused object always has fields of
        // the right types.
        var noti = Reuse<Notification<T1, T2>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2) = (data1, data2);
        return noti;
    }

    public override void Release()
    {
        // The object is already queued when its values are cleared. That works because
        // notifications stay on the main thread, so no Create can run between the two steps.
        if (Recycle(this))
            (data1, data2) = default((T1, T2));
    }
}

/// <summary>A notification with three values.</summary>
public class Notification<T1, T2, T3>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;
    public T3 data3 = default!;

    public static Notification<T1, T2, T3> Create(string name, T1 data1, T2 data2, T3 data3, bool useCache)
    {
        // The cache starts empty and grows to the largest number of such notifications in use at
        // once: two nested dispatches leave two objects in it, and later ones allocate nothing
        // until three are needed.
        var noti = Reuse<Notification<T1, T2, T3>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2, noti.data3) = (data1, data2, data3);
        return noti;
    }

    /// <summary>
    /// A second call would queue the object twice, and two later Create calls would then share it.
    /// Dispatching already releases, so a sender must not do so as well.
    /// </summary>
    public override void Release()
    {
        if (Recycle(this))
            (data1, data2, data3) = default((T1, T2, T3));
    }
}

/// <summary>A notification with four values.</summary>
public class Notification<T1, T2, T3, T4>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;
    public T3 data3 = default!;
    public T4 data4 = default!;

    public static Notification<T1, T2, T3, T4> Create(string name, T1 data1, T2 data2, T3 data3, T4 data4, bool useCache)
    {
        // Create must assign the name and all values, since a recycled object comes back blank.
        var noti = Reuse<Notification<T1, T2, T3, T4>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2, noti.data3, noti.data4) = (data1, data2, data3, data4);
        return noti;
    }

    public override void Release()
    {
        if (Recycle(this))
            (data1, data2, data3, data4) = default((T1, T2, T3, T4));
    }
}

/// <summary>A notification with five values.</summary>
public class Notification<T1, T2, T3, T4, T5>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;
    public T3 data3 = default!;
    public T4 data4 = default!;
    public T5 data5 = default!;

    public static Notification<T1, T2, T3, T4, T5> Create(
        string name, T1 data1, T2 data2, T3 data3, T4 data4, T5 data5, bool useCache)
    {
        var noti = Reuse<Notification<T1, T2, T3, T4, T5>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2, noti.data3, noti.data4, noti.data5) = (data1, data2, data3, data4, data5);
        return noti;
    }

    public override void Release()
    {
        // Assigning from one default tuple resets all the fields together; a value added to the
        // class must be added here and in Create.
        if (Recycle(this))
            (data1, data2, data3, data4, data5) = default((T1, T2, T3, T4, T5));
    }
}

/// <summary>A notification with six values.</summary>
public class Notification<T1, T2, T3, T4, T5, T6>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;
    public T3 data3 = default!;
    public T4 data4 = default!;
    public T5 data5 = default!;
    public T6 data6 = default!;

    public static Notification<T1, T2, T3, T4, T5, T6> Create(
        string name, T1 data1, T2 data2, T3 data3, T4 data4, T5 data5, T6 data6, bool useCache)
    {
        var noti = Reuse<Notification<T1, T2, T3, T4, T5, T6>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2, noti.data3, noti.data4, noti.data5, noti.data6) = (data1, data2, data3, data4, data5, data6);
        return noti;
    }

    public override void Release()
    {
        if (Recycle(this))
            (data1, data2, data3, data4, data5, data6) = default((T1, T2, T3, T4, T5, T6));
    }
}

/// <summary>A notification with seven values.</summary>
public class Notification<T1, T2, T3, T4, T5, T6, T7>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;
    public T3 data3 = default!;
    public T4 data4 = default!;
    public T5 data5 = default!;
    public T6 data6 = default!;
    public T7 data7 = default!;

    public static Notification<T1, T2, T3, T4, T5, T6, T7> Create(
        string name, T1 data1, T2 data2, T3 data3, T4 data4, T5 data5, T6 data6, T7 data7, bool useCache)
    {
        var noti = Reuse<Notification<T1, T2, T3, T4, T5, T6, T7>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2, noti.data3, noti.data4, noti.data5, noti.data6, noti.data7) =
            (data1, data2, data3, data4, data5, data6, data7);
        return noti;
    }

    public override void Release()
    {
        if (Recycle(this))
            (data1, data2, data3, data4, data5, data6, data7) = default((T1, T2, T3, T4, T5, T6, T7));
    }
}

/// <summary>A notification with eight values.</summary>
public class Notification<T1, T2, T3, T4, T5, T6, T7, T8>(bool useCache) : Notification(useCache)
{
    public T1 data1 = default!;
    public T2 data2 = default!;
    public T3 data3 = default!;
    public T4 data4 = default!;
    public T5 data5 = default!;
    public T6 data6 = default!;
    public T7 data7 = default!;
    public T8 data8 = default!;

    /// <summary>
    /// No typed overload of the centre takes eight values, so the caller passes the result to
    /// Dispatch(INotification) or DispatchStatic(INotification), which also releases it.
    /// </summary>
    public static Notification<T1, T2, T3, T4, T5, T6, T7, T8> Create(
        string name, T1 data1, T2 data2, T3 data3, T4 data4, T5 data5, T6 data6, T7 data7, T8 data8, bool useCache)
    {
        var noti = Reuse<Notification<T1, T2, T3, T4, T5, T6, T7, T8>>(useCache) ?? new(useCache);
        noti.name = name;
        (noti.data1, noti.data2, noti.data3, noti.data4, noti.data5, noti.data6, noti.data7, noti.data8) =
            (data1, data2, data3, data4, data5, data6, data7, data8);
        return noti;
    }

    public override void Release()
    {
        if (Recycle(this))
            (data1, data2, data3, data4, data5, data6, data7, data8) = default((T1, T2, T3, T4, T5, T6, T7, T8));
    }
}
