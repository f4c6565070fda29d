/*
 * Fills in a four-question survey inside the running game, by clicks and typed text from a Lua
 * script, and checks the answer string stored for each page. The script also switches the language
 * and goes back through the pages, then takes screenshots that the C# side compares once the run
 * has ended. Questions are numbered from 1 on screen but from 0 in the results.
 */
using System;
using Engine;
using Xunit;
using Zephal.Testing;

namespace Zephal.SystemTests;

/// <summary>The questionnaire's gallery scene, answered with the mouse and the keyboard, its questions translated.</summary>
public sealed class QuestionnaireTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own game, which
    /// Dispose ends after the test's last assertion.
    /// </summary>
    private readonly Game _game = Game.Downloaded();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void ClicksAndTypingFillTheResultsPageByPageInTheLanguageChosen()
    {
        _game.Arguments = ["--scene", "GalleryQuestionnaire"];
        // Stored answers are letters. Another replaces Mage, and its typed text follows its
        // letter: "DBard". Several choices each end in a comma: "A,C,". A page left blank stores
        // an empty string, where a missing entry would read as nil. The rows give "A:B,B:A", row
        // before column, only after Submit; going back from there empties that answer and lands on
        // index 2, the third question.
        GameRun run = _game.Play("""
            test.start_sample()
            test.open_screen("GalleryQuestionnaire")
            local survey = Player.Find("Gallery/Survey"):Get(Questionnaire.UIQuestionnaire)
            local results = survey.QuestionnaireResult
            local function type_into(path, text)
                test.click(path)
                Engine.InputFeed.Type(text)
                test.frames(3)
            end
            local function stored(index)
                local found, text = results:TryGetValue(index)
                return found and text or nil
            end

            test.see("Question 1 of 4")
            test.screenshot("first")
            test.click("Toolbar/中文")
            test.see("你最常带哪位英雄出战？")
            test.click("Toolbar/Français")
            test.see("Quel héros menez-vous le plus souvent au combat ?")
            test.click("Single/Choices/Mage/Toggle")
            test.click("Single/Choices/Another/Toggle/Box")
            type_into("Single/Choices/Another/Other", "Bard")
            test.click("Body/Next")
            test.equal("DBard", stored(0))

            test.see("Question 2 of 4")
            test.see("Qu'est-ce qui vous fait revenir chaque jour ? Choisissez-en jusqu'à trois.")
            test.click("Multiple/Choices/Summon/Toggle")
            test.click("Multiple/Choices/Duels/Toggle")
            test.click("Body/Next")
            test.equal("A,C,", stored(1))

            test.click("Body/Next")
            test.equal("", stored(2))
            test.click("Body/Prev")
            test.equal(2, survey.QuestionIndex)
            type_into("Short/Answer", "Sea voyages")
            test.click("Body/Next")
            test.equal("Sea voyages", stored(2))

            test.see("Question 4 of 4")
            test.click("Rows/Tower/Sometimes")
            test.click("Rows/Duels/Rarely")
            assert(not Player.Find("Body/Next"))
            test.equal("", stored(3))
            test.click("Body/Submit")
            test.see("Thank you, adventurer!")
            test.see("A:B,B:A")
            test.screenshot("last")

            test.click("Body/Prev")
            test.equal("", stored(3))
            test.equal(2, survey.QuestionIndex)
            test.see("Question 3 of 4")
            """);

        // Next is blue and Submit gold, in the same corner of the panel.
        var corner = new Rect(0.5f, 0.17f, 0.1f, 0.05f);
        // The first picture guards the second: it shows that the corner is not gold before the
        // last page, so the gold found there later is the button's.
        Assert.True(run.Picture("first").Share(IsGold, corner) < 0.05f);
        Assert.True(run.Picture("last").Share(IsGold, corner) > 0.5f);

        static bool IsGold(Color color) => color.R > 0.6f && color.B < 0.45f;
    }
}
