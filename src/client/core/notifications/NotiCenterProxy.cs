/*
 * Wraps one bound centre and the process-wide listeners in instance methods with fixed parameter
 * types. The per-centre methods forward to the centre given to Init, so Init must come before
 * them; the static ones work without it. The typed methods pick the type arguments by their
 * signatures and always set the cache flag, so their notifications are reused after delivery.
 */
using System;
using FixedPoint;

namespace Framework.Noti;

/// <summary>
/// The notification centres for callers that cannot name type arguments. Without a bound centre, the per-centre
/// operations do nothing.
/// </summary>
public class NotiCenterProxy
{
    /// <summary>
    /// Null until Init is given a centre, and null again after Init(null).
    /// </summary>
    private NotiCenter? m_noti;

    /// <summary>
    /// Only swaps the reference. Listeners added earlier stay with the former centre, and
    /// RemoveListener then looks in the new one, so remove them before binding another.
    /// </summary>
    public void Init(NotiCenter? noti) => m_noti = noti;

    /// <summary>
    /// The centre keeps a listener once per name, so adding it again changes nothing. A call made
    /// before Init is lost, not queued for the centre bound later.
    /// </summary>
    public void AddListener(string name, Action<INotification> action) => m_noti?.AddListener(name, action);

    /// <summary>
    /// Matches by delegate equality, so a new delegate for the same method and target removes the
    /// earlier one. An unknown listener or a null name is ignored.
    /// </summary>
    public void RemoveListener(string name, Action<INotification> action) => m_noti?.RemoveListener(name, action);

    public void AddStaticListener(string name, Action<INotification> action) => NotiCenter.AddStaticListener(name, action);

    public void RemoveStaticListener(string name, Action<INotification> action) => NotiCenter.RemoveStaticListener(name, action);

    /// <summary>
    /// Without a centre the notification is neither delivered nor released. With one, it is
    /// released on return, so the caller must not use it again.
    /// </summary>
    public void Dispatch(INotification action) => m_noti?.Dispatch(action);

    public void DispatchStatic(INotification action) => NotiCenter.DispatchStatic(action);

    /// <summary>
    /// The number in a method's name is its count of values, and a listener casts to the
    /// notification with that many type arguments: Dispatch_FP_2 delivers a Notification&lt;FP,
    /// FP&gt;. Without a centre no notification is created at all.
    /// </summary>
    public void Dispatch_FP_1(string name, FP p) => m_noti?.Dispatch(name, p, true);
    public void Dispatch_FP_2(string name, FP p1, FP p2) => m_noti?.Dispatch(name, p1, p2, true);
    public void Dispatch_FP_3(string name, FP p1, FP p2, FP p3) => m_noti?.Dispatch(name, p1, p2, p3, true);
    public void Dispatch_FP_4(string name, FP p1, FP p2, FP p3, FP p4) => m_noti?.Dispatch(name, p1, p2, p3, p4, true);

    /// <summary>
    /// Arrives as Notification&lt;int&gt;. A listener on the same name that expects
    /// Notification&lt;float&gt; will not match it, so sender and listener must agree on the type
    /// as well as the name.
    /// </summary>
    public void Dispatch_Int_1(string name, int p) => m_noti?.Dispatch(name, p, true);
    public void Dispatch_Int_2(string name, int p1, int p2) => m_noti?.Dispatch(name, p1, p2, true);
    public void Dispatch_Int_3(string name, int p1, int p2, int p3) => m_noti?.Dispatch(name, p1, p2, p3, true);
    public void Dispatch_Int_4(string name, int p1, int p2, int p3, int p4) => m_noti?.Dispatch(name, p1, p2, p3, p4, true);

    /// <summary>
    /// The value may be null at run time, as it is only stored and handed on; the name must not be,
    /// since it is the lookup key.
    /// </summary>
    public void Dispatch_String_1(string name, string p) => m_noti?.Dispatch(name, p, true);
    public void Dispatch_String_2(string name, string p1, string p2) => m_noti?.Dispatch(name, p1, p2, true);
    public void Dispatch_String_3(string name, string p1, string p2, string p3) => m_noti?.Dispatch(name, p1, p2, p3, true);
    public void Dispatch_String_4(string name, string p1, string p2, string p3, string p4) =>
        m_noti?.Dispatch(name, p1, p2, p3, p4, true);

    public void Dispatch_Float_1(string name, float p) => m_noti?.Dispatch(name, p, true);
    public void Dispatch_Float_2(string name, float p1, float p2) => m_noti?.Dispatch(name, p1, p2, true);
    public void Dispatch_Float_3(string name, float p1, float p2, float p3) => m_noti?.Dispatch(name, p1, p2, p3, true);
    public void Dispatch_Float_4(string name, float p1, float p2, float p3, float p4) =>
        m_noti?.Dispatch(name, p1, p2, p3, p4, true);

    /// <summary>
    /// From here on the calls bypass m_noti and reach only listeners added through
    /// AddStaticListener, here or on NotiCenter, whichever centre is bound.
    /// </summary>
    public void DispatchStatic_FP_1(string name, FP p) => NotiCenter.DispatchStatic(name, p, true);
    public void DispatchStatic_FP_2(string name, FP p1, FP p2) => NotiCenter.DispatchStatic(name, p1, p2, true);
    public void DispatchStatic_FP_3(string name, FP p1, FP p2, FP p3) => NotiCenter.DispatchStatic(name, p1, p2, p3, true);
    public void DispatchStatic_FP_4(string name, FP p1, FP p2, FP p3, FP p4) =>
        NotiCenter.DispatchStatic(name, p1, p2, p3, p4, true);

    public void DispatchStatic_Int_1(string name, int p) => NotiCenter.DispatchStatic(name, p, true);
    public void DispatchStatic_Int_2(string name, int p1, int p2) => NotiCenter.DispatchStatic(name, p1, p2, true);
    public void DispatchStatic_Int_3(string name, int p1, int p2, int p3) => NotiCenter.DispatchStatic(name, p1, p2, p3, true);
    public void DispatchStatic_Int_4(string name, int p1, int p2, int p3, int p4) =>
        NotiCenter.DispatchStatic(name, p1, p2, p3, p4, true);

    public void DispatchStatic_String_1(string name, string p) => NotiCenter.DispatchStatic(name, p, true);
    public void DispatchStatic_String_2(string name, string p1, string p2) => NotiCenter.DispatchStatic(name, p1, p2, true);
    public void DispatchStatic_String_3(string name, string p1, string p2, string p3) =>
        NotiCenter.DispatchStatic(name, p1, p2, p3, true);
    public void DispatchStatic_String_4(string name, string p1, string p2, string p3, string p4) =>
        NotiCenter.DispatchStatic(name, p1, p2, p3, p4, true);

    public void DispatchStatic_Float_1(string name, float p) => NotiCenter.DispatchStatic(name, p, true);
    public void DispatchStatic_Float_2(string name, float p1, float p2) => NotiCenter.DispatchStatic(name, p1, p2, true);
    public void DispatchStatic_Float_3(string name, float p1, float p2, float p3) =>
        NotiCenter.DispatchStatic(name, p1, p2, p3, true);
    public void DispatchStatic_Float_4(string name, float p1, float p2, float p3, float p4) =>
        NotiCenter.DispatchStatic(name, p1, p2, p3, p4, true);
}
