/*
 * Checks bindings given as recipes, which a scope turns into objects on first resolve or, at the
 * latest, when it is initialised. The tests cover references to later bindings, the order of
 * initialisation, lookup through parent scopes and a recipe that depends on itself. Steps write
 * their name to a shared list when initialised, which makes the order visible.
 */
using Nimbrel.Platform.Composition;
using Nimbrel.Platform.Log;

namespace Nimbrel.Platform.Tests.Core;

public class ScopeLazyBindingTests
{
    private interface IContract
    {
    }

    private sealed class Step : IInitializable, IContract
    {
        private readonly List<string> _log;
        private readonly string _name;

        public Step(List<string> log, string name)
        {
            _log = log;
            _name = name;
        }

        public void Initialize() => _log.Add(_name);
    }

    private static Scope NewScope() => new("test", new ScopeRunner(new GameLog()));

    [Fact]
    public void A_recipe_may_name_what_a_later_root_binds_and_is_made_once()
    {
        var scope = NewScope();
        int made = 0;
        scope.BindLazy(() =>
        {
            made++;
            // Runs only when the list is first needed, so it may resolve a string that is not
            // bound until the next statement.
            return new List<string> { scope.Resolve<string>() };
        });
        scope.BindLazy(() => "bound later");

        scope.Initialize();

        Assert.Equal("bound later", scope.Resolve<List<string>>()[0]);
        Assert.Same(scope.Resolve<List<string>>(), scope.Resolve<List<string>>());
        Assert.Equal(1, made);
    }

    [Fact]
    public void Recipes_never_resolved_are_made_at_initialisation_and_keep_their_place_in_binding_order()
    {
        var scope = NewScope();
        var log = new List<string>();
        Step? second = null;
        scope.BindWithRoles(new Step(log, "first"));
        scope.BindLazyWithRoles(() => second = new Step(log, "second"), 0, typeof(IContract));
        scope.BindWithRoles(new Step(log, "third"));
        // The order -5 puts this ahead of the bindings at 0. Its recipe resolves the contract, so
        // the second step is already made before its own turn comes.
        scope.BindLazyWithRoles(() => new Step(log, "early " + scope.Resolve<IContract>().GetType().Name), -5);

        scope.Initialize();

        // Being made early does not move the second step: it is still initialised between the
        // first and third, where it was bound.
        Assert.Equal(["early Step", "first", "second", "third"], log);
        Assert.Same(second, scope.Resolve<IContract>());
    }

    [Fact]
    public void A_child_sees_its_parents_recipes_but_not_the_other_way_round()
    {
        var parent = NewScope();
        var child = parent.CreateChild("child");
        parent.BindLazy(() => new Step(new List<string>(), "parent"));
        child.BindLazy(() => new Step(new List<string>(), "child"), typeof(IContract));

        Assert.NotNull(child.Resolve<Step>());
        // The child's contract must stay hidden from the parent, and TryResolve reports that with
        // null. Neither scope has been initialised, so recipes can be resolved before that.
        Assert.Null(parent.TryResolve(typeof(IContract)));
    }

    [Fact]
    public void A_recipe_that_needs_itself_is_a_composition_error()
    {
        var scope = NewScope();
        scope.BindLazy(() => new Step(new List<string>(), scope.Resolve<Step>().ToString()!));

        // The scope has to notice that the recipe is already running; otherwise the calls would
        // nest until the stack ran out.
        Assert.Throws<CompositionException>(() => scope.Resolve<Step>());
    }
}
