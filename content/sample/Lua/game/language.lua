-- The texts of the panels, by language. A label with a LanguageHelper asks for its own, and again when the language changes.

local events = require "game.events"

local TABLES = {
    EN = {
        panel_static_language = {
            { t_panellanguage = "The Dawn Citadel" },
            { t_panellanguage = "Gather your heroes before the gates open." },
            { t_panellanguage = "Victory!" },
            { t_panellanguage = "The gate stands open, and the road to the tower is yours to take." },
            { t_panellanguage = "Long before the first tower rose, the smiths of the valley forged a blade from a fallen star. "
                .. "It has waited ever since for a hand that is steady enough to carry it up all hundred floors." },
        },
    },
    CHS = {
        panel_static_language = {
            { t_panellanguage = "黎明城塞" },
            { t_panellanguage = "在城门开启之前集结你的英雄。" },
            { t_panellanguage = "胜利！" },
            { t_panellanguage = "城门已经敞开，通往高塔的道路就在你的脚下，出发吧。" },
            { t_panellanguage = "早在第一座高塔建成之前，山谷里的铁匠就用一颗陨落的星辰铸成了一把剑。"
                .. "从那时起，它一直在等待一只足够沉稳的手，带着它登上整整一百层。" },
        },
    },
}

local language = { current = "EN" }

function language.change(name)
    language.current = name
    events.send "UI_COMMOM_CHANGE_LANGUAGE"
    events.send "C_UI_RESET_LANGUAGE"
end

function language.install()
    function get_lan_table_value(name, column, id)
        local row = TABLES[language.current][name][id]
        return row and row[column] or ("%s.%d"):format(name, id)
    end
end

return language
