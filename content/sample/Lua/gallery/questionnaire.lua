-- The questionnaire walks its pages and keeps their answers; which page shows, the bar and the answers panel are up to us.
local interop = require "interop"

local hex = Engine.Color.ParseHex
local ANSWERED, MISSING, INCOMPLETE = hex "#fbe3a0", hex "#6b749e", hex "#e88f7a"

local function letter_choices(page)
    local kind = page:GetQuestiontType()
    if kind == Questionnaire.QuestionType.Single or kind == Questionnaire.QuestionType.Multiple then
        for index, choice in interop.each(page.data.data) do
            choice.UIChoice:SetIndex(index)
            choice:UpdateUIChoiceInputFromType()
        end
    end
end

return function(screen)
    local survey = screen:find("Gallery/Survey", Questionnaire.UIQuestionnaire)
    local pages, results = survey.UIQuestionList, survey.QuestionnaireResult
    local step = screen:find("Gallery/Survey/Body/Step", Engine.Label)
    local status = screen:find("Gallery/Answers/Body/Status", Engine.Label)
    local submitted

    for _, page in interop.each(pages) do letter_choices(page) end

    local function show_answer(index, text)
        local value = screen:find(("Gallery/Answers/Body/Answer%d/Value"):format(index), Engine.Label)
        if text == nil then
            value.Text, value.Color = "not yet answered", MISSING
        elseif text == "" then
            value.Text, value.Color = "incomplete", INCOMPLETE
        else
            value.Text, value.Color = text, ANSWERED
        end
    end

    screen:every_frame(function()
        local current, count = survey.QuestionIndex, #pages
        for index, page in interop.each(pages) do
            page.Owner.Active = index == current
            local stored, text = results:TryGetValue(index)
            if index == count - 1 and submitted then stored, text = true, submitted end
            show_answer(index, stored and text or nil)
        end
        step.Text = ("Question %d of %d"):format(current + 1, count)
        survey.progressBar.Value = (current + 1) / count
    end)

    -- Submit itself does nothing; the last page's answer is only read here, for the panel.
    screen:on_click("Gallery/Survey/Body/Submit", function()
        local valid, text = pages[#pages - 1]:GetResult()
        submitted = text
        status.Text = valid == Questionnaire.ResultValidError.NONE and "Thank you, adventurer!"
            or "The last answer is incomplete."
    end)
    screen:on_click("Gallery/Survey/Body/Prev", function() submitted = nil end)
end
