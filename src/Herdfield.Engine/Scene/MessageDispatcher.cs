using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Herdfield.Engine.Scene;

/// <summary>
/// Named messages: a method found by name on each behaviour of the target object, resolved once per
/// type and name and then called through a compiled delegate.
/// </summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MessageTarget> s_cache = new();

    public static void Send(SceneObject target, string method, bool hasArgument, object? argument) =>
        Deliver(target, method, new FittedCall(hasArgument, argument));

    /// <summary>As <see cref="Send(SceneObject, string, bool, object?)"/> with an argument, passed unboxed to a parameter of exactly its type.</summary>
    public static void Send<T>(SceneObject target, string method, T argument) => Deliver(target, method, new TypedCall<T>(argument));

    private static void Deliver<TCall>(SceneObject target, string method, TCall call)
        where TCall : struct, ICall
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        // Templates are never live, and a behaviour that has not been created has had no set-up to act on.
        if (target.IsRemoved || target.IsTemplate)
        {
            return;
        }

        List<Component> components = target.ComponentList;

        // Receivers added by a receiver during this message do not hear it; removed ones still do until the frame ends.
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Created: true, Removed: false } behaviour)
            {
                continue;
            }

            call.Invoke(Resolve(behaviour, method), behaviour, target.World);
        }
    }

    private static MessageTarget Resolve(Behaviour behaviour, string method) =>
        s_cache.GetOrAdd((behaviour.GetType(), method), static key => MessageTarget.Resolve(key.Type, key.Name));

    /// <summary>How one message reaches one receiver; a struct, so that the typed argument is never boxed.</summary>
    private interface ICall
    {
        void Invoke(MessageTarget receiver, Behaviour behaviour, World world);
    }

    private readonly struct FittedCall(bool hasArgument, object? argument) : ICall
    {
        public void Invoke(MessageTarget receiver, Behaviour behaviour, World world) => receiver.Invoke(behaviour, hasArgument, argument, world);
    }

    private readonly struct TypedCall<T>(T argument) : ICall
    {
        public void Invoke(MessageTarget receiver, Behaviour behaviour, World world) => receiver.Invoke(behaviour, argument, world);
    }

    /// <summary>What one behaviour type does with one message name.</summary>
    private sealed class MessageTarget
    {
        private static readonly MessageTarget s_none = new(null, null, null, null);

        private readonly Action<Behaviour>? _withoutArgument;
        private readonly Action<Behaviour, object?>? _withArgument;
        private readonly Type? _parameterType;
        private readonly MethodInfo? _oneArgument;

        // Action<Behaviour, parameter type>, made on the first unboxed call; two threads making it at once make the same.
        private Delegate? _typed;

        private MessageTarget(Action<Behaviour>? withoutArgument, Action<Behaviour, object?>? withArgument, Type? parameterType, MethodInfo? oneArgument)
        {
            _withoutArgument = withoutArgument;
            _withArgument = withArgument;
            _parameterType = parameterType;
            _oneArgument = oneArgument;
        }

        public static MessageTarget Resolve(Type type, string name)
        {
            MethodInfo? noArgument = null;
            MethodInfo? oneArgument = null;
            for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
            {
                foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    ParameterInfo[] parameters = m.GetParameters();
                    if (parameters.Length == 0)
                    {
                        noArgument ??= m;
                    }
                    else if (parameters.Length == 1 && !parameters[0].ParameterType.IsByRef)
                    {
                        oneArgument ??= m;
                    }
                }
            }

            if (noArgument is null && oneArgument is null)
            {
                return s_none;
            }

            ParameterExpression instance = Expression.Parameter(typeof(Behaviour), "behaviour");
            Action<Behaviour>? without = null;
            Action<Behaviour, object?>? with = null;
            if (noArgument is not null)
            {
                without = Expression.Lambda<Action<Behaviour>>(
                    Expression.Call(Expression.Convert(instance, noArgument.DeclaringType!), noArgument), instance).Compile();
            }

            if (oneArgument is not null)
            {
                ParameterExpression argument = Expression.Parameter(typeof(object), "argument");
                Type parameterType = oneArgument.GetParameters()[0].ParameterType;
                with = Expression.Lambda<Action<Behaviour, object?>>(
                    Expression.Call(
                        Expression.Convert(instance, oneArgument.DeclaringType!),
                        oneArgument,
                        Expression.Convert(argument, parameterType)),
                    instance,
                    argument).Compile();
                return new MessageTarget(without, with, parameterType, oneArgument);
            }

            return new MessageTarget(without, null, null, null);
        }

        public void Invoke(Behaviour behaviour, bool hasArgument, object? argument, World world)
        {
            if (_withoutArgument is null && _withArgument is null)
            {
                return;
            }

            try
            {
                if (hasArgument && _withArgument is not null)
                {
                    if (!TryFit(argument, _parameterType!, out object? fitted))
                    {
                        world.Log.Error($"Message '{behaviour.GetType().Name}' on '{behaviour.Owner.Name}': an argument of type {argument?.GetType().Name ?? "null"} does not fit {_parameterType!.Name}.");
                        return;
                    }

                    _withArgument(behaviour, fitted);
                }
                else if (_withoutArgument is not null)
                {
                    _withoutArgument(behaviour);
                }
                else
                {
                    // A method that takes one argument, sent none: it gets the parameter type's default.
                    _withArgument!(behaviour, _parameterType!.IsValueType ? Activator.CreateInstance(_parameterType) : null);
                }
            }
            catch (Exception e) when (world.ReportHookFailure(behaviour, e))
            {
            }
        }

        /// <summary>The call with an argument of static type <typeparamref name="T"/>: unboxed when the parameter is exactly that type.</summary>
        public void Invoke<T>(Behaviour behaviour, T argument, World world)
        {
            if (_withArgument is null || _parameterType != typeof(T))
            {
                // No parameter (the argument is not used) or one that needs the fitting of the general call.
                Invoke(behaviour, hasArgument: true, _withArgument is null ? null : argument, world);
                return;
            }

            var typed = (Action<Behaviour, T>)(_typed ??= Compile<T>());
            try
            {
                typed(behaviour, argument);
            }
            catch (Exception e) when (world.ReportHookFailure(behaviour, e))
            {
            }
        }

        private Action<Behaviour, T> Compile<T>()
        {
            ParameterExpression instance = Expression.Parameter(typeof(Behaviour), "behaviour");
            ParameterExpression argument = Expression.Parameter(typeof(T), "argument");
            return Expression.Lambda<Action<Behaviour, T>>(
                Expression.Call(Expression.Convert(instance, _oneArgument!.DeclaringType!), _oneArgument, argument),
                instance,
                argument).Compile();
        }

        private static bool TryFit(object? argument, Type parameterType, out object? fitted)
        {
            if (argument is null)
            {
                fitted = parameterType.IsValueType ? Activator.CreateInstance(parameterType) : null;
                return true;
            }

            if (parameterType.IsInstanceOfType(argument))
            {
                fitted = argument;
                return true;
            }

            // Numbers widen the way a direct call would (an int sent to a float parameter).
            if (argument.GetType().IsPrimitive && parameterType.IsPrimitive)
            {
                try
                {
                    fitted = Convert.ChangeType(argument, parameterType, System.Globalization.CultureInfo.InvariantCulture);
                    return true;
                }
                catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
                {
                }
            }

            fitted = null;
            return false;
        }
    }
}
