using System;
using System.Linq;
using System.Linq.Expressions;

namespace Engine.Lua;

/// <summary>
/// One way to call a member: a method, a constructor, or the reading or writing of a field. The script passes the object
/// first, then any type arguments, then the parameters.
/// </summary>
internal sealed partial class Overload
{
    private readonly Type? _self;
    private readonly Parameter[] _parameters;
    private readonly Parameter[] _passed;
    private readonly Type _returnType;
    private readonly Body _body;
    private readonly int _skipped;
    private readonly int _fewest;
    private readonly int _most;
    private LuaCallback? _stub;

    /// <summary>Past this, interpreting a call has cost more than compiling it would have.</summary>
    private const int CallsBeforeCompiling = 64;

    public Overload(Type? self, Parameter[] parameters, Type returnType, Body body, int typeArguments = 0)
    {
        _self = self;
        _parameters = parameters;
        _passed = Array.FindAll(parameters, parameter => parameter.IsPassed);
        _returnType = returnType;
        _body = body;
        _skipped = (self == null ? 0 : 1) + typeArguments;
        _fewest = _skipped + Array.FindLastIndex(_passed, parameter => !parameter.IsOptional && !parameter.IsParams) + 1;
        _most = _passed is [.., { IsParams: true }] ? int.MaxValue : _skipped + _passed.Length;
    }

    /// <summary>Builds the use of the member from the object, which is null for a static one, and the arguments.</summary>
    public delegate Expression Body(Expression? self, Expression[] arguments);

    /// <summary>Whether using the member can change a struct, which then has to be written back.</summary>
    public bool MayChangeSelf { get; init; } = true;

    public int ResultCount => (_returnType == typeof(void) ? 0 : 1) + _parameters.Count(parameter => parameter.IsReturned);

    /// <summary>Whether every type in the signature can cross to Lua.</summary>
    public bool IsCallable =>
        _parameters.Select(parameter => parameter.Type).Append(_returnType).All(type => StackExpressions.CarrierOf(type) != null);

    /// <summary>
    /// The call. Compiling one takes a tenth of a millisecond or more, and most members are called only a few times in all (a
    /// start called 90 of them and spent 40 ms compiling), so a member is interpreted at first and compiled once it is seen to
    /// be called often.
    /// </summary>
    public LuaCallback Stub => _stub ??= IsInterpretable ? Interpreted(Build()) : Build().Compile();

    // The interpreter keeps its values in objects, which spans and pointers cannot be.
    private bool IsInterpretable =>
        !_parameters.Select(parameter => parameter.Type).Append(_returnType).Any(type => type.IsByRefLike || type.IsPointer);

    private LuaCallback Interpreted(Expression<LuaCallback> call)
    {
        var interpreted = call.Compile(preferInterpretation: true);
        var calls = 0;
        return stack =>
        {
            if (++calls == CallsBeforeCompiling)
                _stub = call.Compile();
            return interpreted(stack);
        };
    }

    public bool Takes(int count) => count >= _fewest && count <= _most;

    /// <summary>The summed <see cref="Fit"/> of the arguments on the stack.</summary>
    public int Cost(LuaStack stack, int count)
    {
        if (!Takes(count))
            return Fit.Never;

        var total = 0;
        for (var i = 0; i < _passed.Length && total < Fit.Never; i++)
        {
            var parameter = _passed[i];
            var index = _skipped + i + 1;
            if (parameter.IsParams)
                total += CostOfRest(stack, parameter, index, count);
            else if (parameter.IsOptional && stack.IsNil(index))
                total += Fit.Close;
            else
                total += parameter.Converter.Cost(stack, index);
        }

        // An overload with out parameters looks the same to a script as one without them, which should win.
        return total + _parameters.Length - _passed.Length;
    }

    public override string ToString() => $"({string.Join<Parameter>(", ", _passed)})";

    private static int CostOfRest(LuaStack stack, Parameter parameter, int first, int last)
    {
        if (parameter.TakesWhole(stack, first, last))
            return parameter.Converter.Cost(stack, first);

        var total = Fit.Close;
        for (var index = first; index <= last && total < Fit.Never; index++)
            total += parameter.ItemConverter.Cost(stack, index);

        return total;
    }
}
