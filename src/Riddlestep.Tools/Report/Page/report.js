// The play report's page: every chart and table is worked out here from the rows the report wrote into the
// page, summed over the segments (version, platform, language) and the days the filters keep.
(function () {
  'use strict';
  // Parsed once at load. Filtering and sorting afterwards work on the rows built from it, so no
  // control on the page triggers another read.
  const data = JSON.parse(document.getElementById('report-data').textContent);
  // Each query's rows come as columns, with a number for the segment (version, platform, language): made back into rows.
  const facts = {};
  for (const [name, columns] of Object.entries(data.facts)) {
    const keys = Object.keys(columns).filter(k => k !== 'segment');
    // The segment column sets the row count, so a query without that column yields an empty list.
    // With segments [0, 0, 1], three rows come out and the first two share the version, platform
    // and language of data.segments[0].
    const count = columns.segment ? columns.segment.length : 0;
    const rows = new Array(count);
    for (let i = 0; i < count; i++) {
      const [version, platform, language] = data.segments[columns.segment[i]];
      const row = { version, platform, language };
      for (const k of keys) row[k] = columns[k][i];
      rows[i] = row;
    }
    facts[name] = rows;
  }
  // An empty string means no limit. The change handlers write to these keys by the control's
  // data-filter attribute, so the attribute and the key must match.
  const filter = { version: '', platform: '', language: '', from: '', to: '' };
  const charts = [];
  // Chosen column and direction by table id. It is kept outside render so that a reader's sort
  // survives a change of filter.
  const sorts = {};

  const bySegment = r => (!filter.version || r.version === filter.version)
    && (!filter.platform || r.platform === filter.platform)
    && (!filter.language || r.language === filter.language);
  // Days are compared as text, which gives date order because they are written year-month-day.
  // Both ends of the range are included.
  const inRange = day => (!filter.from || day >= filter.from) && (!filter.to || day <= filter.to);
  // Player figures follow the players who installed in the range; day figures follow the days in it.
  const players = rows => rows.filter(r => bySegment(r) && inRange(r.install_day));
  const days = rows => rows.filter(r => bySegment(r) && inRange(r.day));

  // Missing, infinite and NaN values show as a dash, so a ratio that could not be worked out
  // differs from a true zero, which shows as digits.
  const fixed = (v, n) => v === null || v === undefined || !isFinite(v) ? '–' : v.toFixed(n);
  const share = v => v === null || v === undefined || !isFinite(v) ? '–' : (100 * v).toFixed(1) + '%';
  const whole = v => v === null || v === undefined ? '–' : String(v);
  const money = v => v === null || v === undefined ? '–' : v.toFixed(4);
  // Seconds since 1970 at midnight UTC, the unit uPlot's time axis takes. dayText reverses it in
  // UTC too, so a day keeps its date in each reader's time zone.
  const epoch = day => Date.parse(day + 'T00:00:00Z') / 1000;
  const dayText = secs => new Date(secs * 1000).toISOString().slice(0, 10);

  // Sums the named fields over rows with the same key and merges their histograms. A missing field
  // counts as 0. Groups come back in ascending key order, which the charts rely on for their x
  // values.
  function group(rows, key, fields) {
    const out = new Map();
    for (const r of rows) {
      const k = key(r);
      let g = out.get(k);
      if (!g) { g = { key: k }; for (const f of fields) g[f] = 0; g.bins = {}; out.set(k, g); }
      for (const f of fields) g[f] += r[f] || 0;
      // Both columns add into the one bins object, so a set of rows should carry just one of them,
      // or solve times and session lengths would mix.
      for (const col of ['solve_bins', 'length_bins']) {
        if (!r[col]) continue;
        // Histograms may arrive as JSON text. The parsed object is written back into the row, and
        // the filters pass on the same row objects, so a later render does not parse it again.
        const bins = typeof r[col] === 'string' ? (r[col] = JSON.parse(r[col])) : r[col];
        // Bin counts can be added across segments, which finished medians cannot: {10: 3} and {10:
        // 1, 12: 4} merge to {10: 4, 12: 4}.
        for (const b in bins) g.bins[b] = (g.bins[b] || 0) + bins[b];
      }
    }
    return [...out.values()].sort((a, b) => a.key < b.key ? -1 : a.key > b.key ? 1 : 0);
  }

  // A quantile read from bins of 5%: bin b holds the values s with floor(ln(1 + s) / ln(1.05)) = b.
  function quantile(bins, q) {
    // Object keys are text, so they are turned into numbers and put in numeric order for the
    // running count below.
    const keys = Object.keys(bins).map(Number).sort((a, b) => a - b);
    const total = keys.reduce((s, k) => s + bins[k], 0);
    if (total === 0) return null;
    let seen = 0;
    for (const k of keys) {
      seen += bins[k];
      // Returns the middle of the bin on its log scale, so the answer is an estimate. With bins
      // {10: 3, 12: 4} and q 0.5, 3.5 values are needed: bin 10 reaches 3, bin 12 reaches 7, and
      // the result is 1.05^12.5 - 1, about 0.84.
      if (seen >= q * total) return Math.pow(1.05, k + 0.5) - 1;
    }
    return null;
  }

  function table(id, columns, rows) {
    const el = document.getElementById(id);
    const sort = sorts[id] || (sorts[id] = { col: 0, down: false });
    const key = columns[sort.col].value;
    // Sorts a copy, because render goes on to use the same array for charts that need it in key
    // order.
    const sorted = rows.slice().sort((a, b) => {
      const x = key(a), y = key(b);
      // Missing values count as larger than the rest: last when ascending and, since the result is
      // negated, first when descending.
      const c = x === y ? 0 : x === null || x === undefined ? 1 : y === null || y === undefined ? -1 : x < y ? -1 : 1;
      return sort.down ? -c : c;
    });
    // Label and help go in as markup, with help inside a quoted attribute, so keep double quotes
    // and angle brackets out of them. Cell values are set as plain text instead.
    const head = columns.map((c, i) => `<th data-col="${i}" title="${c.help}">${c.label}${i === sort.col ? (sort.down ? ' ▼' : ' ▲') : ''}</th>`).join('');
    el.innerHTML = `<thead><tr>${head}</tr></thead><tbody></tbody>`;
    const body = el.tBodies[0];
    for (const r of sorted) {
      const tr = body.insertRow();
      for (const c of columns) {
        const td = tr.insertCell();
        td.textContent = c.show(c.value(r));
      }
    }
    // Setting innerHTML dropped the old headers along with their listeners, so each redraw
    // attaches new ones. A click on the current column flips its direction; another column starts
    // ascending.
    el.querySelectorAll('th').forEach(th => th.addEventListener('click', () => {
      const col = Number(th.dataset.col);
      sorts[id] = { col, down: sort.col === col ? !sort.down : false };
      table(id, columns, rows);
    }));
    const defs = document.getElementById(id + '-defs');
    // Filled on the first draw alone; table runs again on each filter change and click, and the
    // definitions would otherwise pile up.
    if (defs && !defs.childElementCount)
      for (const c of columns) {
        const dt = document.createElement('dt'); dt.textContent = c.label;
        const dd = document.createElement('dd'); dd.textContent = c.help;
        defs.append(dt, dd);
      }
  }

  // value gives the raw figure used for sorting and show turns it into text, so 9.5% sorts below
  // 10.0% as a number.
  const col = (label, value, show, help) => ({ label, value, show, help });
  // The tick steps uPlot may choose from. Having no fractions here keeps ticks off places such as
  // level 1.5.
  const wholeTicks = [1, 2, 5, 10, 20, 50, 100, 200, 500, 1e3, 2e3, 5e3, 1e4, 2e4, 5e4, 1e5, 2e5, 5e5, 1e6, 2e6, 5e6, 1e7];

  // x must be ascending, and each series needs one value per x. Colours must be six-digit hex,
  // because bar fills append two digits for transparency.
  function chart(id, x, series, options) {
    const el = document.getElementById(id);
    el.textContent = '';
    const note = document.getElementById(id + '-empty');
    // The note also appears when all values are zero or missing, but the chart is still drawn
    // then; it is skipped just when there are no x values.
    const empty = x.length === 0 || series.every(s => s.values.every(v => !v));
    if (note) note.hidden = !empty;
    if (x.length === 0) return;
    // The y axis starts at zero and leaves a tenth of headroom: a maximum of 0.8 gives a top of
    // 0.88. With no positive value the top is 1, which avoids a range of no height.
    const opts = {
      width: Math.min(900, document.body.clientWidth - 40), height: 300,
      scales: { x: { time: !!options.time }, y: { range: (u, min, max) => [0, max > 0 ? max * 1.1 : 1] } },
      axes: [
        { label: options.xLabel, incrs: options.time ? undefined : wholeTicks, values: options.time ? (u, vals) => vals.map(dayText) : undefined },
        { label: options.yLabel, incrs: options.wholeY ? wholeTicks : undefined, size: 60 },
      ],
      series: [{ label: options.xLabel, value: (u, v) => v === null ? '–' : options.time ? dayText(v) : String(v) }].concat(series.map(s => ({
        label: s.label, stroke: s.color, width: 2, fill: options.bars ? s.color + '99' : undefined,
        paths: options.bars ? uPlot.paths.bars({ size: [0.8 / series.length, 60], align: 0 }) : undefined,
        points: { show: !options.bars },
        value: (u, v) => v === null || v === undefined ? '–' : s.show(v),
      }))),
    };
    // uPlot takes x first and then the series in the order of opts.series. The chart is remembered
    // so the next render can destroy it.
    charts.push(new uPlot(opts, [x].concat(series.map(s => s.values)), el));
  }

  function render() {
    while (charts.length) charts.pop().destroy();

    // Levels
    const levels = group(players(facts.page_levels), r => r.level, ['started', 'won', 'helped', 'plays', 'hints', 'skips', 'replays', 'drop_off']);
    // Quantiles are read after grouping, from the merged bins. A level with no recorded solve
    // times gets null, which shows as a dash.
    for (const l of levels) {
      l.median = quantile(l.bins, 0.5);
      l.p90 = quantile(l.bins, 0.9);
    }
    const firstLevel = levels.find(l => l.key === 1);
    // Level 1 starters in the current selection. With 200 of them, a level started by 150 shows
    // 75.0%. A base of 0 gives a dash in the table and 0 in the funnel.
    const base = firstLevel ? firstLevel.started : 0;
    // Ratios divide summed counts instead of averaging the segments' own ratios, so large segments
    // weigh more. With 80 winners of whom 20 had help, the share without help is 75.0%.
    table('levels', [
      col('Level', l => l.key, whole, 'the level number'),
      col('Started', l => l.started, whole, 'players who started the level at least once'),
      col('Share of level 1', l => base ? l.started / base : null, share, 'players who started the level, over the players who started level 1'),
      col('Won', l => l.won, whole, 'players who won the level at least once'),
      col('Won without help', l => l.won ? (l.won - l.helped) / l.won : null, share, 'share of its winners who won it before any hint or skip on it'),
      col('Hints per play', l => l.plays ? l.hints / l.plays : null, v => fixed(v, 2), 'hints granted on the level, per start of it'),
      col('Skips per play', l => l.plays ? l.skips / l.plays : null, v => fixed(v, 2), 'skips of the level, per start of it'),
      col('Replays', l => l.replays, whole, 'replay button presses and solved levels played again'),
      col('Median solve (s)', l => l.median, v => fixed(v, 1), 'middle solve time: seconds of play from the last start of the level to its win, in one session'),
      col('90th percentile (s)', l => l.p90, v => fixed(v, 1), 'nine in ten wins took at most this long'),
      col('Last level of', l => l.drop_off, whole, 'players for whom this was the furthest level started: where they stopped, for now'),
    ], levels);
    const x = levels.map(l => l.key);
    chart('funnel', x, [
      { label: 'started', color: '#F2A541', values: levels.map(l => base ? l.started / base : 0), show: share },
      { label: 'won', color: '#3C8D5A', values: levels.map(l => base ? l.won / base : 0), show: share },
    ], { xLabel: 'level', yLabel: 'share of level 1', bars: true });
    chart('help', x, [
      { label: 'hints per play', color: '#4A7BD0', values: levels.map(l => l.plays ? l.hints / l.plays : 0), show: v => fixed(v, 2) },
      { label: 'skips per play', color: '#C2504A', values: levels.map(l => l.plays ? l.skips / l.plays : 0), show: v => fixed(v, 2) },
    ], { xLabel: 'level', yLabel: 'per play', bars: true });
    chart('solve-time', x, [
      { label: 'median', color: '#4A7BD0', values: levels.map(l => l.median), show: v => fixed(v, 1) + ' s' },
      { label: '90th percentile', color: '#C2504A', values: levels.map(l => l.p90), show: v => fixed(v, 1) + ' s' },
    ], { xLabel: 'level', yLabel: 'seconds' });

    // Retention
    const cohorts = new Map();
    // returned[n] adds up the cohort's players active n days after installing, over the segments
    // kept. returned[0] serves as the cohort's size.
    for (const r of players(facts.page_cohorts)) {
      let c = cohorts.get(r.install_day);
      if (!c) cohorts.set(r.install_day, c = { key: r.install_day, returned: {} });
      c.returned[r.n] = (c.returned[r.n] || 0) + r.players;
    }
    const lastDay = data.lastDay;
    const dayNs = [1, 2, 3, 4, 5, 6, 7, 14, 30];
    const cohortRows = [...cohorts.values()].sort((a, b) => a.key < b.key ? -1 : 1);
    // A cohort has reached day n once that day is no later than the last day of the data. For one
    // installed three days before it, D3 is known and D4 is not.
    const known = (c, n) => epoch(c.key) + n * 86400 <= epoch(lastDay);
    // Null means not yet reached or no cohort size; 0 means the day came and nobody returned. 40
    // back out of 200 gives 20.0%.
    const rate = (c, n) => known(c, n) && c.returned[0] ? (c.returned[n] || 0) / c.returned[0] : null;
    table('retention', [col('Install day', c => c.key, v => v, 'the day of the players\' first event: their cohort'),
      col('Players', c => c.returned[0] || 0, whole, 'players in the cohort')]
      .concat(dayNs.map(n => col('D' + n, c => rate(c, n), share, `share of the cohort active ${n} day${n > 1 ? 's' : ''} after installing; blank: not yet reached`))),
      cohortRows);
    chart('retention-chart', cohortRows.map(c => epoch(c.key)), [1, 7, 30].map((n, i) => ({
      label: 'D' + n, color: ['#3C8D5A', '#4A7BD0', '#C2504A'][i], values: cohortRows.map(c => rate(c, n)), show: share,
    })), { xLabel: 'install day', yLabel: 'returned', time: true });

    // Sessions
    const s = group(players(facts.page_sessions), () => 'all', ['sessions', 'levels'])[0];
    // Adds the day 0 counts of the cohorts, so it follows the install-day filter.
    const playerCount = [...cohorts.values()].reduce((n, c) => n + (c.returned[0] || 0), 0);
    // One row for the whole selection. When no session rows match, s is undefined, so the counts
    // fall back to 0 and the quantiles to null.
    table('sessions', [
      col('Players', r => r.players, whole, 'players who installed in the range'),
      col('Sessions', r => r.sessions, whole, 'sessions: each start of the game, and each return after 30 minutes away'),
      col('Sessions per player', r => r.players ? r.sessions / r.players : null, v => fixed(v, 2), 'sessions over players'),
      col('Median length (s)', r => r.median, v => fixed(v, 1), 'middle session length in seconds of play'),
      col('90th percentile (s)', r => r.p90, v => fixed(v, 1), 'nine in ten sessions were at most this long'),
      col('Levels per session', r => r.sessions ? r.levels / r.sessions : null, v => fixed(v, 2), 'distinct levels started in a session, on average'),
    ], [{ players: playerCount, sessions: s ? s.sessions : 0, levels: s ? s.levels : 0, median: s ? quantile(s.bins, 0.5) : null, p90: s ? quantile(s.bins, 0.9) : null }]);

    // Revenue and trends
    const ads = days(facts.page_ads);
    // Filtered by day of activity, so players who installed before the range still count here and
    // these figures need not agree with playerCount.
    const byDay = group(days(facts.page_days), r => r.day, ['players', 'plays', 'wins', 'impressions', 'revenue']);
    const dx = byDay.map(d => epoch(d.key));
    chart('revenue-chart', dx, [{ label: 'revenue', color: '#3C8D5A', values: byDay.map(d => d.revenue), show: money }],
      { xLabel: 'day', yLabel: 'revenue', time: true, bars: true });
    table('revenue-format', [
      col('Format', r => r.key, v => v, 'the ad format the impression names'),
      col('Impressions', r => r.impressions, whole, 'paid ad impressions'),
      col('Revenue', r => r.revenue, money, 'the impressions\' value, summed'),
    ], group(ads, r => r.ad_format, ['impressions', 'revenue']));
    // A null level becomes -1, which gives those ads a group of their own that starts out ahead of
    // level 1.
    table('revenue-level', [
      col('Level', r => r.key, v => v === -1 ? 'none' : String(v), 'the level in play when the ad was shown (none: before any level)'),
      col('Impressions', r => r.impressions, whole, 'paid ad impressions'),
      col('Revenue', r => r.revenue, money, 'the impressions\' value, summed'),
    ], group(ads, r => r.level === null ? -1 : r.level, ['impressions', 'revenue']));
    chart('trends-chart', dx, [
      { label: 'players', color: '#F2A541', values: byDay.map(d => d.players), show: whole },
      { label: 'plays', color: '#4A7BD0', values: byDay.map(d => d.plays), show: whole },
      { label: 'wins', color: '#3C8D5A', values: byDay.map(d => d.wins), show: whole },
    ], { xLabel: 'day', yLabel: 'count', time: true, wholeY: true });
    table('trends', [
      col('Day', r => r.key, v => v, 'the day (UTC)'),
      col('Players', r => r.players, whole, 'players with any event that day'),
      col('Plays', r => r.plays, whole, 'levels started that day'),
      col('Wins', r => r.wins, whole, 'levels won that day'),
      col('Impressions', r => r.impressions, whole, 'paid ad impressions that day'),
      col('Revenue', r => r.revenue, money, 'their value, summed'),
    ], byDay);

    document.getElementById('shown').textContent = `${playerCount} player${playerCount === 1 ? '' : 's'} in this selection.`;
  }

  function options(id, values) {
    const el = document.getElementById(id);
    // Duplicates are dropped and the rest sorted as text, so a version 1.10 comes before 1.9.
    for (const v of [...new Set(values)].sort()) {
      const o = document.createElement('option');
      o.value = v; o.textContent = v;
      el.append(o);
    }
    el.addEventListener('change', () => { filter[el.dataset.filter] = el.value; render(); });
  }
  // Choices come from the unfiltered rows, so picking one version does not remove the others from
  // the list.
  const all = facts.page_cohorts;
  options('f-version', all.map(r => r.version));
  options('f-platform', all.map(r => r.platform));
  options('f-language', all.map(r => r.language));
  for (const id of ['f-from', 'f-to']) {
    const el = document.getElementById(id);
    // Limits the date pickers to the days the data covers; an empty string sets no limit.
    el.min = data.firstDay || ''; el.max = data.lastDay || '';
    el.addEventListener('change', () => { filter[el.dataset.filter] = el.value; render(); });
  }
  // The first draw, with all filters empty. It comes last because render uses the constants and
  // rows set up above.
  render();
})();
