-- The server time: the cheapest endpoint, the baseline of what HTTPS and routing alone cost.
local dir = debug.getinfo(1, "S").source:match("^@(.*/)") or "./"
dofile(dir .. "report.lua")

wrk.path = "/Lunaquill/UserData_1.0.2/timeget.php"

function done(summary, latency, requests)
   report(os.getenv("SORVANE_LOAD_NAME") or "time", summary, latency)
end
