/*
 * Runs short Lua scripts against bound C# types and compares what comes back, covering member
 * access, overloads, structs, collections, delegates, errors, object lifetime and allocation. Many
 * tests go through Run, which gives the script's results joined by commas, or ErrorOf, which gives
 * the message of a failing script; others keep a function or delegate from Lua.DoString and call
 * it from C#. The scripts of one test share the state in Lua, so what a later script needs is kept
 * in a global.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Subjects;
using Xunit;

namespace Engine.Lua.Tests;

public sealed class BinderTests : ScriptTest
{
    /// <summary>
    /// Overloads are chosen by the value and not only by its Lua type: 1 picks int, 1.5 picks
    /// float, and 2^40, too large for an int, picks long. Small longs come back as plain numbers,
    /// such as 2 from Next(1), but 2^53 + 1, which a double cannot hold, comes back as a 64-bit LL
    /// value, so a second Next adds 1 without loss.
    /// </summary>
    [Theory]
    [InlineData("return Hero.New().Name, Hero.New('Ada').Name, tostring(Hero.New('Bo'))", "nobody,Ada,Hero Bo")]
    [InlineData("local h = Hero.New() h.Level, h.Name = 3, '英雄' return h:Gain(2), h.LevelByReference, h.Name", "5,5,英雄")]
    [InlineData("local h = Hero.New() return h:Sound(), h:Kind(), h[4], h:get_Item(5)", "hail,hero,slot 4,slot 5")]
    [InlineData("return Hero.Limit, Hero.Origin, Hero.Pet.Species, GlobalSubject.Answer", "7,egg,cat,42")]
    [InlineData("return Money, SceneObject, Subjects.Nothing, Subjects.Hero == Hero, Hero", "nil,nil,nil,true,Subjects.Hero")]
    [InlineData("local h = Hero.New() h.Mood = Subjects.Mood.Angry return h.Mood, h.Age", "4,nil")]
    [InlineData("local h = Hero.New() h.Age = 3 local age = h.Age h.Age = nil return age, h.Age", "3,nil")]
    [InlineData(
        "return Hero.Pick(1), Hero.Pick(1.5), Hero.Pick(2^40), Hero.Pick('x'), Hero.Pick(true)",
        "int,float,long,string,object")]
    [InlineData(
        "return Hero.Pick(Hero.New()), Hero.Pick(Subjects.Being.New()), Hero.Pick{1}, Hero.Pick{'a'}",
        "hero,being,ints,strings")]
    [InlineData("return Hero.Greet('a'), Hero.Greet('b', nil, 0)", "a 2 Angry,b 2 Calm")]
    [InlineData("return Hero.Kinds(), Hero.Kinds(1, 'a', nil, {}, print, 5LL)", ",Double String null LuaTable LuaFunction Int64")]
    [InlineData(
        "return Hero.Kinds(Hero.Mixed()), interop.unpack(Hero.Mixed())",
        "Int32 String null Boolean Mood,1,two,nil,true,4")]
    [InlineData("return Hero.Sum(1, 2, 3), Hero.Sum{4, 5}, Hero.Sum(), #Hero.Digits()", "6,9,0,3")]
    [InlineData("return Hero.Divide(9, 1)", "false,4,2")]
    [InlineData("return Hero.NameOf(Hero, 2), Hero.Describe(Hero), Hero.NameOf(Hero.New():GetType(), 3)", "Hero2,Hero,Hero3")]
    [InlineData("local B = Subjects.Box(System.Int32) local b = B.New() b.Item = 4 return B.Holds, b.Item", "Int32,4")]
    [InlineData(
        "return Hero.Next(9007199254740992LL), Hero.Next(Hero.Next(2^53)), Hero.Next(1)",
        "9007199254740993LL,9007199254740994LL,2")]
    [InlineData("return Hero.Next(-9223372036854775807LL), Hero.Largest()", "-9223372036854775806LL,18446744073709551615ULL")]
    [InlineData("return Hero.Reverse('a\\0\\255') == '\\255\\0a', Hero.Send(7, 2, 'abc'), Hero.Send(8, 'abc')",
        "true,7:ab,8:abc")]
    [InlineData("return Hero.Apply(function(n) return n * 2 end, 4), Hero.Split(function(n) return true, n - 5 end)", "8,True 4")]
    public void MembersOfEveryKindAreReachable(string script, string expected) => Assert.Equal(expected, Run(script));

    /// <summary>
    /// Reading a struct property gives the script its own copy: p.X = 5 leaves h.Position.X at 0
    /// until p is assigned back. Calls and assignments change that copy in place, so 5 cents
    /// doubled plus 1 shows 11c. A plain number added to Money counts 100 cents for each 1, on
    /// either side: 11c + 1 is 111c and 2 + 11c is 211c.
    /// </summary>
    [Theory]
    [InlineData(
        "local m = Subjects.Money.New(5) m:Double() m.Cents = m.Cents + 1 return m, -m, m + 1, 2 + m",
        "11c,-11c,111c,211c")]
    [InlineData(
        "local M = Subjects.Money return M.New(1) < M.New(2), M.New(1) == M.New(1), M.New() == M.New(1)",
        "true,true,false")]
    [InlineData("local l = Subjects.Label.New() l.Text = 'x' return l.Text, 'costs ' .. Subjects.Money.New(3)", "x,costs 3c")]
    [InlineData(
        "local h = Hero.New() local p = h.Position p.X = 5 local before = h.Position.X h.Position = p return before, " +
            "h.Position.X",
        "0,5")]
    [InlineData("return (Vector3.Up * 2 + Vector3.One).Y, (2 * Vector3.Up).Y, Vector3.New(0, 0, 4).Normalized.Z", "3,2,1")]
    [InlineData("return (System.Numerics.Quaternion.Euler(0, 90, 0) * Vector3.Forward):NearlyEquals(Vector3.Right)", "true")]
    [InlineData(
        "return Vector3.LerpClamped(Vector3.Zero, Vector3.Up, 3).Y, Vector3.One == Vector3.New(1), Vector3.One:Length() > 1",
        "1,true,true")]
    public void StructsAreCopiesWithOperatorsAndExtensionMembers(string script, string expected) =>
        Assert.Equal(expected, Run(script));

    /// <summary>
    /// Indexes count from 0 as in C#, so the item added to three others is s[3]. The enumerator of
    /// a List is a struct, so both MoveNext calls have to advance the same stored copy for Current
    /// to reach 20. The rawequal case shows that one managed object comes back as the very same Lua
    /// value, not as a second wrapper.
    /// </summary>
    [Theory]
    [InlineData("local s = Hero.New().Scores s[0] = 5 s:Add(6) return #s, s[0], s[3]", "4,5,6")]
    [InlineData(
        "local h = Hero.New() h.Scores, h.Items = {7, 8}, {bow = 2} return h.Scores[1], h.Items.bow, h.Items.Count",
        "8,2,1")]
    [InlineData("for key, count in interop.each(Hero.New().Items) do return key, count end", "sword,1")]
    [InlineData("return table.concat(interop.to_table(Hero.Count()), '+')", "one+two")]
    [InlineData("local e = Hero.Count() return e:MoveNext(), e.Current", "true,one")]
    [InlineData("local e = Hero.New().Scores:GetEnumerator() e:MoveNext() e:MoveNext() return e.Current", "20")]
    [InlineData(
        "local a = interop.array(System.String, 2) a[1] = 'x' return a.Length, a[0], a[1], Hero.Pick(a)",
        "2,nil,x,strings")]
    [InlineData(
        "local l = System.Collections.Generic.List(Hero).New() local h = Hero.New() l:Add(h) return rawequal(l[0], h)",
        "true")]
    [InlineData(
        "local h = Hero.New() return interop.is(h, Subjects.Being), interop.is(1, Hero), interop.type_of(h) == Hero",
        "true,false,true")]
    public void CollectionsCanBeIndexedWalkedAndFilledFromTables(string script, string expected) =>
        Assert.Equal(expected, Run(script));

    [Fact]
    public void TheSameFunctionUnhooksWhatItHooked()
    {
        // The hero and both functions are globals because the second script needs the very same
        // ones to unhook. Born passes no argument, so listen records 'born', and other records its
        // number negated, which tells the two handlers apart.
        Lua.DoString("""
            hero, heard = Hero.New(), {}
            function listen(what) heard[#heard + 1] = what or 'born' end
            function other(n) heard[#heard + 1] = -n end
            hero.Spoke:Add(listen)
            Hero.Born:Add(listen)
            hero.OnHit = listen
            hero.OnHit = hero.OnHit + other
            hero:Say('hi') Hero.Announce() hero.OnHit(1)
            """);
        // Collecting on both sides in between checks that listen still leads to the delegate that
        // was hooked. Were a new, unequal one made for it, removal would find nothing and listen
        // would go on being called.
        CollectManaged();
        Lua.Collect();

        // The first round gives hi, born, 1 and -1; after the removals only other answers, with
        // -2. Taking away the last handler leaves a null delegate, which the script sees as nil.
        Assert.Equal("hi born 1 -1 -2,nil", Run("""
            hero.Spoke:Remove(listen)
            Hero.Born:Remove(listen)
            hero.OnHit = hero.OnHit - listen
            hero:Say('again') Hero.Announce() hero.OnHit(2)
            return table.concat(heard, ' '), hero.OnHit - other
            """));
    }

    [Fact]
    public void FunctionsBecomeDelegatesOfAnySignatureThatFallSilentOnceTheStateCloses()
    {
        var heard = new List<string>();
        Lua.Set("note", (Action<string>)heard.Add);
        var join = Lua.DoString<Func<int, string, float, long, string>>(
            "return function(a, b, c, d) return a .. b .. c .. tostring(d) end");
        var tell = Lua.DoString<Action<string, double>>("return function(what, n) note(what .. n) end");
        var count = Lua.DoString<Func<int>>("local n = 0 return function() n = n + 1 return n end");
        // The delegate's out parameter is filled from the second Lua result, so split(9) returns
        // true and sets half to 4.
        var split = Lua.DoString<Splitter>("return function(n) return n > 0, math.floor(n / 2) end");
        var spread = Lua.DoString<Func<int, int, int, int, int, int>>(
            "return function(a, b, c, d, e) return a + b + c + d + e end");

        tell("x", 1.5);
        // Tuple parts are evaluated from left to right: count() gives 1 and then 2, as its closure
        // keeps n between calls, and half is read only after split has set it.
        Assert.Equal(
            ("1a2.53", 1, 2, true, 4, 15),
                (join(1, "a", 2.5f, 3), count(), count(), split(9, out var half), half, spread(1, 2, 3, 4, 5)));
        Assert.Equal(["x1.5"], heard);

        // The delegates outlive the state. From here on they run no script and return default
        // values, also for the out parameter, and tell adds nothing to heard.
        Lua.Dispose();
        tell("y", 2);
        Assert.Equal((null, 0, false, 0, 0),
            (join(1, "a", 2.5f, 3), count(), split(9, out var after), after, spread(1, 2, 3, 4, 5)));
        Assert.Equal(["x1.5"], heard);
    }

    [Theory]
    [InlineData("Hero.Add(1, 'x')", "Subjects.Hero.Add: expected System.Double, got string")]
    [InlineData("Hero.Add(1)", "Subjects.Hero.Add: expected (System.Double left, System.Double right), got (the number 1)")]
    [InlineData("Hero.Narrow(256)", "Subjects.Hero.Narrow: expected System.Byte, got the number 256")]
    [InlineData("Hero.Next(1.5)", "Subjects.Hero.Next: expected System.Int64")]
    [InlineData("Hero.Next(2^63)", "Subjects.Hero.Next: expected System.Int64")]
    [InlineData("Hero.Next(Hero.Largest())", "Subjects.Hero.Next: expected System.Int64")]
    [InlineData("Hero.Pick(1, 2)", "Subjects.Hero.Pick: expected (")]
    [InlineData("Hero.NameOf(System.Int32, 1)", "Subjects.Hero.NameOf: expected (type T, System.Int32 suffix)")]
    [InlineData("Hero.Send(1, 4, 'abc')", "Subjects.Hero.Send: the length 4 is more than the 3 bytes")]
    [InlineData("Hero.Send(1, 4, 123456)", "Subjects.Hero.Send: expected (")]
    [InlineData("Hero.New().Gain(1)", "Subjects.Hero.Gain: expected (System.Int32 levels), got (the number 1) and no self")]
    [InlineData("Hero.New().Gain(nil, 1)", "Subjects.Hero.Gain: expected Subjects.Hero as self, got nil")]
    [InlineData("Hero.New().Gain(io.stdout, 1)", "Subjects.Hero.Gain: expected Subjects.Hero as self, got userdata")]
    [InlineData("Hero.New().Gain(newproxy(), 1)", "Subjects.Hero.Gain: expected Subjects.Hero as self, got userdata")]
    [InlineData(
        "Vector3.One.Length(Hero.New())",
        "System.Numerics.Vector3.Length: expected System.Numerics.Vector3, got Subjects.Hero")]
    [InlineData("Hero.New().Position = 1", "Subjects.Hero.Position: expected System.Numerics.Vector3")]
    [InlineData("Hero.New().Id = 2", "Subjects.Hero has no writable member 'Id'")]
    [InlineData("Hero.New():Fly()", "Subjects.Hero has no readable member 'Fly'")]
    [InlineData("Hero.Fly()", "Subjects.Hero has no readable member 'Fly'")]
    [InlineData("Subjects.Being.New().Wings = 2", "Subjects.Being has no writable member 'Wings'")]
    [InlineData("local x = Hero.New().Scores[9]", "System.Collections.Generic.List(System.Int32)[]: ArgumentOutOfRangeException")]
    [InlineData("local x = Vector3.One + true", "System.Numerics.Vector3.op_Addition: expected")]
    [InlineData("Hero.New().Spoke:Add(3)", "Subjects.Hero.Spoke: expected System.Action(System.String)")]
    [InlineData("Hero.Divide('x', 1)", "Subjects.Hero.Divide: expected System.Int32")]
    [InlineData("Hero.Fail()", "Subjects.Hero.Fail: InvalidOperationException: out of mana")]
    [InlineData("Hero('x')", "Subjects.Hero has no generic form")]
    public void MisuseIsAnErrorThatNamesTheMemberAndTheLine(string script, string expected) =>
        Assert.StartsWith($"test:2: {expected}", ErrorOf($"\n{script}"));

    [Fact]
    public void AManagedExceptionIsCaughtInsideACoroutineAndKeptAsTheCauseOtherwise()
    {
        // Three resumes give three answers. The first shows that pcall catches a managed exception
        // inside a coroutine. The second passes coroutine.yield itself as the callback, which
        // would have to suspend across the managed frame of Apply, so the pcall must fail. The
        // third shows that the coroutine still works afterwards: 4 * 2 = 8.
        Assert.Equal("true,true,8", Run("""
            local step = coroutine.wrap(function()
                local _, message = pcall(Hero.Fail)
                coroutine.yield(message:find('out of mana') ~= nil)
                coroutine.yield(not pcall(Hero.Apply, coroutine.yield, 1))
                return Hero.Apply(function(n) return n * 2 end, 4)
            end)
            return step(), step(), step()
            """));

        // Fail throws beneath a Lua callback that Apply itself called from Lua, so the exception
        // has to pass through every layer to arrive as InnerException.
        var error = Assert.Throws<LuaException>(() => Lua.DoString("Hero.Apply(function() Hero.Fail() end, 1)", "test"));
        Assert.IsType<InvalidOperationException>(error.InnerException);
        // Two pieces mean that the text holds just one traceback, though the error crossed more
        // than one Lua call.
        Assert.Equal(2, error.Message.Split("stack traceback").Length);
    }

    /// <summary>
    /// The first script recurses through managed code, the second through Lua's own frames. Neither
    /// makes a tail call, which Lua would run without growing the stack: the first keeps its result
    /// in r, and the second calls f() without return.
    /// </summary>
    [Theory]
    [InlineData(
        "local function f(n) local r = Hero.Apply(f, n) return r end f(1)",
        "Subjects.Hero.Apply: scripts and managed code call")]
    [InlineData("local function f() Hero.Kinds(Hero.New(), 'x', {}) Hero.Mixed() f() end f()", "stack overflow")]
    public void EndlessRecursionIsAnError(string script, string expected)
    {
        Assert.Contains(expected, ErrorOf(script));
        Assert.Equal("3", Run("return Hero.Add(1, 2)"));
    }

    [Fact]
    public void AScriptMakesAndMovesASceneObjectAndCannotUseItOnceDestroyed()
    {
        Lua.DoString("""
            crate = Engine.SceneObject.New('Crate')
            crate.Transform.Position = Vector3.New(1, 2, 3)
            assert(rawequal(crate:Get(Engine.Transform), crate.Transform) and not interop.is_destroyed(crate))
            """);
        var crate = SceneObject.Find("Crate")!;
        Assert.Equal(new Vector3(1, 2, 3), crate.Transform.Position);

        crate.DestroyNow();
        // Destroying the object again raises nothing, and IsDestroyed and Name can still be read;
        // writing Active is what gives the error.
        Assert.Equal("true,true,Crate", Run("crate:Destroy() return crate.IsDestroyed, interop.is_destroyed(crate), crate.Name"));
        Assert.Equal("test:1: Engine.SceneObject.Active: the object has been destroyed", ErrorOf("crate.Active = false"));
    }

    [Fact]
    public void ObjectsThatScriptsDropAreCollectedOnBothSides()
    {
        var kept = new Hero("kept");
        Lua.Set("kept", kept);
        var before = Lua.DoString<double>("collectgarbage() return collectgarbage('count')");

        var pushed = PushAndDrop(100_000);
        // Lua collects first: while its side still holds an object, the managed collector cannot
        // free it.
        Lua.Collect();
        CollectManaged();

        Assert.DoesNotContain(pushed, reference => reference.IsAlive);
        // The count is in kilobytes, so at most 500 KB may remain after 100,000 objects, about 5
        // bytes each; even a small leftover per object would fail.
        Assert.InRange(Lua.DoString<double>("return collectgarbage('count')") - before, -1000, 500);
        Assert.Same(kept, Lua.Get<Hero>("kept"));
    }

    [Fact]
    public void CallsWithNumbersAndPlainStructsAllocateNoManagedMemory()
    {
        using var work = Lua.DoString<LuaFunction>("""
            local hero, money = Hero.New(), Subjects.Money.New(5)
            return function(n)
                for i = 1, n do
                    hero:Gain(Hero.Add(i, -i))
                    hero.Position = hero.Position + Vector3.New(i, 0, 0) * 2
                    Engine.Scalar.Clamp(i, 0, 5)
                    money = money + 1
                end
                return n
            end
            """);

        Assert.Equal(0, AllocatedBy(() => work.Evaluate<int, int>(1000)));
    }

    /// <summary>A script that walks a list every frame, such as one that counts the agents that have arrived.</summary>
    [Fact]
    public void WalkingAListGivesItsPositionsAndItemsAndAllocatesNoManagedMemory()
    {
        // The list none stays empty: an item visited there would add 1000 to the sum.
        using var walk = Lua.DoString<LuaFunction>("""
            local List = System.Collections.Generic.List(Hero)
            local heroes, none = List.New(), List.New()
            for _ = 1, 10 do local hero = Hero.New() hero.Level = 1 heroes:Add(hero) end
            return function(n)
                local levels = 0
                for _ = 1, n do
                    for position, hero in interop.each(heroes) do levels = levels + position + hero.Level end
                    for _ in interop.each(none) do levels = levels + 1000 end
                end
                return levels
            end
            """);
        // Positions start at 0, so ten items give 0 + 1 + ... + 9 = 45, and ten levels of 1 add
        // 10. This call also runs the code once before its allocation is measured.
        Assert.Equal(45 + 10, walk.Evaluate<int, int>(1));
        Assert.Equal(0, AllocatedBy(() => walk.Evaluate<int, int>(1000)));
        Assert.Equal("0:a 1:b 2:c", Run("""
            local names, letters = {}, interop.array(System.String, 3)
            letters[0], letters[1], letters[2] = "a", "b", "c"
            for position, name in interop.each(letters) do names[#names + 1] = position .. ":" .. name end
            return table.concat(names, " ")
            """));
    }

    /// <summary>
    /// A label's text that a script sets to the same words every frame is made into a managed string once. A collected string
    /// may leave its place to another, which must still arrive as itself, whatever its alphabet.
    /// </summary>
    [Fact]
    public void AStringPassedAgainIsMadeOnceAndAStringInAnotherOnesPlaceArrivesAsItself()
    {
        using var same = Lua.DoString<LuaFunction>("""
            local hero = Hero.New()
            local hint = ("%d of %d knights have arrived; %d agents in the simulator, the post among them"):format(10, 10, 11)
            return function(n)
                for i = 1, n do hero.Name, hero.Name = "Online", hint end
                return n
            end
            """);
        // The first call makes the managed strings, so that the measured one can only reuse them.
        same.Evaluate<int, int>(1);
        Assert.Equal(0, AllocatedBy(() => same.Evaluate<int, int>(1000)));

        // The 251 numbers in two spellings give 502 texts, which keep returning while a collection
        // every 50 rounds frees old ones, so that new strings can land at addresses used before.
        // Reading Name back catches a managed string that was reused by address alone.
        Assert.Equal("0", Run("""
            local hero, wrong = Hero.New(), 0
            for i = 1, 20000 do
                local text = string.format(i % 3 == 0 and "名%d" or "n%d", i % 251)
                hero.Name = text
                if hero.Name ~= text then wrong = wrong + 1 end
                if i % 50 == 0 then collectgarbage() end
            end
            return wrong
            """));
    }

    /// <summary>
    /// Returns only weak references, so that the strong list ends with this method; in the caller's
    /// own frame it could keep the heroes alive through the collections.
    /// </summary>
    private List<WeakReference> PushAndDrop(int count)
    {
        using var touch = Lua.DoString<LuaFunction>("return function(hero) hero:Gain(1) end");
        var heroes = Enumerable.Range(0, count).Select(_ => new Hero()).ToList();
        heroes.ForEach(touch.Call);
        // A level of 1 proves that the hero really reached Lua, without which its later collection
        // would show nothing.
        Assert.All(heroes, hero => Assert.Equal(1, hero.Level));
        return heroes.ConvertAll(hero => new WeakReference(hero));
    }
}
